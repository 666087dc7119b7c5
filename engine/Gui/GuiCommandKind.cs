/*
 * Tags each GuiCommand; Gui.DrawList sorts the two canvas kinds first, beneath the rest.
 */
namespace SirenRush.Engine;

public enum GuiCommandKind
{
    Box,
    Button,
    Label,
    Texture,
    CanvasText,
    CanvasImage,
}
