namespace SirenRush.Engine;

/// <summary>A canvas image: icons and panels of the screens.</summary>
public sealed class CanvasImage : CanvasElement
{
    public Texture? Image { get; set; }

    internal override GuiCommand ToCommand(int width, int height) =>
        new(GuiCommandKind.CanvasImage, DrawnRect(width, height, out _), null, Image, null, Color, SortOrder, 0, GameObject.Name, Layout: Layout);
}
