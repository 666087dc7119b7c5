namespace SirenRush.Engine;

/// <summary>
/// How an element of the GUI takes part in the screen's layout: most are elements that must keep clear of one
/// another; a backdrop is meant to have others lying on it (a panel's card, a row's band, a focus frame, the dim
/// behind an overlay); a cover is a backdrop that hides whatever lies wholly under it.
/// </summary>
public enum GuiLayoutRole
{
    Element,
    Backdrop,
    Cover,
}
