namespace SirenRush.Engine;

/// <summary>
/// One thing the GUI pass drew, in screen pixels from the top-left; the window host renders the list. The font
/// size is the one the text is drawn at, already fitted to the rectangle; <see cref="Layout"/> and
/// <see cref="Group"/> say how the element may lie on others (see <see cref="LayoutCheck"/>).
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    string? Text,
    Texture? Image,
    GuiStyle? Style,
    Color Color,
    int Depth,
    int Sequence,
    string? Owner,
    bool Held = false,
    int FontSize = 0,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    Color TextColor = default,
    float OutlineWidth = 0f,
    Color OutlineColor = default,
    bool Wrap = false,
    GuiLayoutRole Layout = GuiLayoutRole.Element,
    int Group = 0,
    Rect TextBox = default)
{
    /// <summary>Where the text is laid out and must fit: the rectangle, or the room an overflowing text spreads into.</summary>
    public Rect TextArea => TextBox.Width > 0 || TextBox.Height > 0 ? TextBox : Rect;
}
