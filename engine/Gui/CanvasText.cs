namespace SirenRush.Engine;

/// <summary>A canvas text: the score and coin counters and the screens' titles.</summary>
public sealed class CanvasText : CanvasElement
{
    private string _text = string.Empty;

    /// <summary>How many times the text really changed; assigning the same text does not count.</summary>
    public int Writes { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text)
            {
                return;
            }

            _text = value;
            Writes++;
        }
    }

    public int FontSize { get; set; } = 32;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public float OutlineWidth { get; set; } = 2f;

    public Color OutlineColor { get; set; } = Color.Black;

    internal override GuiCommand ToCommand(int width, int height)
    {
        var rect = DrawnRect(width, height, out var factor);
        var k = Scale(width, height) * factor;
        return new(GuiCommandKind.CanvasText, rect, _text, null, null, Color, SortOrder, 0, GameObject.Name,
            FontSize: (int)MathF.Round(FontSize * k), Alignment: Alignment, TextColor: Color,
            OutlineWidth: OutlineWidth * k, OutlineColor: OutlineColor, Layout: Layout);
    }
}
