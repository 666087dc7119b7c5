using System.Collections;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The steps of a pursuer top-up (<see cref="policeAndArmyManager.getPoliceCarAmount"/> and its kin): as many
/// frames as vehicles of the tag are missing when it starts, each placing the first free one of the pool at
/// the next spawn corner with room. Kept and reused by the manager, which starts several every two seconds;
/// it goes back to the manager when its last step has run.
/// </summary>
internal sealed class PursuerTopUp(policeAndArmyManager manager) : IEnumerator
{
    private const int Ended = int.MaxValue;
    private static readonly List<GameObject> NoPool = [];

    private string _tag = string.Empty;
    private List<GameObject> _pool = NoPool;
    private int _amount;
    private int _remaining;
    private int _step = -1;

    public object? Current { get; private set; }

    public void Begin(string tag, List<GameObject> pool, int amount)
    {
        _tag = tag;
        _pool = pool;
        _amount = amount;
        _step = -1;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_step == Ended)
        {
            return false;
        }

        if (_step < 0)
        {
            // Counted on the first step, which runs as the sequence starts, as the iterator's did.
            _remaining = _amount - manager.ActiveWithTag(_tag);
            _step = 0;
        }

        if (_step >= _remaining)
        {
            Current = null;
            _pool = NoPool;
            _step = Ended;
            manager.ReturnTopUp(this);
            return false;
        }

        manager.PlaceOne(_pool);
        _step++;
        Current = Wait.EndOfFrame;
        return true;
    }

    public void Reset() => throw new NotSupportedException("a top-up runs once");
}
