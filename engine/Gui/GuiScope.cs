namespace SirenRush.Engine;

/// <summary>
/// The span of a <see cref="Gui.Backdrop"/> or <see cref="Gui.Together"/> block; disposing it puts back what was in
/// force before. A struct, so a <c>using</c> in a GUI pass allocates nothing.
/// </summary>
public readonly struct GuiScope : IDisposable
{
    private readonly Gui? _gui;
    private readonly GuiLayoutRole _role;
    private readonly int _group;

    internal GuiScope(Gui gui, GuiLayoutRole role, int group)
    {
        _gui = gui;
        _role = role;
        _group = group;
    }

    public void Dispose() => _gui?.Restore(_role, _group);
}
