namespace SirenRush.Engine;

/// <summary>One thing the GUI pass drew, in screen pixels from the top-left; the window host renders the list.</summary>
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
    Color OutlineColor = default);
