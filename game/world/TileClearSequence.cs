using System.Collections;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// Takes the buildings of a slot's old piece away, one a frame. Kept and reused by the world like
/// <see cref="TileBuildSequence"/>, so a tile move leaves no spent iterator behind.
/// </summary>
internal sealed class TileClearSequence(omgevingManager world) : IEnumerator
{
    private List<GameObject>? _old;
    private int _slot;
    private int _next;
    private bool _done;

    public object? Current { get; private set; }

    public void Begin(int slot)
    {
        _slot = slot;
        _old = null;
        _next = 0;
        _done = false;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_done)
        {
            return false;
        }

        // The slot's list is emptied on the first step, which runs as the sequence starts.
        _old ??= world.TakeSlotBuildings(_slot);
        if (_next < _old.Count)
        {
            _old[_next++].SetActive(false);
            Current = Wait.EndOfFrame;
            return true;
        }

        _done = true;
        Current = null;
        var old = _old;
        _old = null;
        world.ReturnClearing(this, old);
        return false;
    }

    public void Reset() => throw new NotSupportedException("a clearing runs once per piece");
}
