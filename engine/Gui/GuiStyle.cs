namespace SirenRush.Engine;

/// <summary>How a GUI box, button or label looks: background, text size, alignment and colour.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Texture? Background { get; set; }

    /// <summary>Background while a finger holds the button down; the normal background when unset.</summary>
    public Texture? ActiveBackground { get; set; }

    /// <summary>Font size in pixels; 0 uses the GUI's default size.</summary>
    public int FontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public Color TextColor { get; set; } = Color.White;

    public bool WordWrap { get; set; }

    /// <summary>
    /// The text is anchored on its rectangle rather than held in it: a big title on a small mark spreads out
    /// around the rectangle by its alignment, as far as the screen allows, and fits that room instead.
    /// </summary>
    public bool Overflow { get; set; }

    /// <summary>A ring of this many pixels in <see cref="OutlineColor"/> around the text, so it reads over the picture.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public GuiStyle Clone(string name) => new(name)
    {
        Background = Background,
        ActiveBackground = ActiveBackground,
        FontSize = FontSize,
        Alignment = Alignment,
        TextColor = TextColor,
        WordWrap = WordWrap,
        Overflow = Overflow,
        OutlineWidth = OutlineWidth,
        OutlineColor = OutlineColor,
    };

    public override string ToString() => Name;
}
