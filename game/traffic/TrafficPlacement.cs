using System.Collections;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Traffic;

/// <summary>
/// The steps of <see cref="trafficManager.placeTraffic"/> for one new piece: the pause, then two cars per road
/// arm, each followed by two frames. Kept and reused by the traffic manager, so a tile move leaves no spent
/// iterator behind; it goes back to the manager when its last step has run.
/// </summary>
internal sealed class TrafficPlacement(trafficManager traffic) : IEnumerator
{
    private GameObject? _piece;
    private omgevingValues? _values;
    private int _step;
    private int _edge;
    private int _k;

    public object? Current { get; private set; }

    public void Begin(GameObject piece)
    {
        _piece = piece;
        _values = null;
        _step = 0;
        _edge = 0;
        _k = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                // The first step runs as the sequence starts, as the iterator's did.
                if (!traffic.gameStarted)
                {
                    traffic.placeStartTraffic(_piece!);
                    return Finish();
                }

                Current = trafficManager.PlaceDelay;
                _step = 1;
                return true;
            case 1:
                if (traffic.checkActive() >= traffic.amountToBeActive || _piece!.GetComponent<omgevingValues>() is not { } values)
                {
                    return Finish();
                }

                _values = values;
                return PlaceNext();
            case 2:
                // The second frame after a car pulled out.
                Current = Wait.EndOfFrame;
                _step = 3;
                return true;
            case 3:
                return PlaceNext();
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("a placement runs once per piece");

    /// <summary>On from where the last car was placed: the next free car on the next connected arm.</summary>
    private bool PlaceNext()
    {
        for (; _edge < 4; _edge++, _k = 0)
        {
            // An arm is looked at once, before its first car, as the loop did.
            if (_k == 0 && !_values!.connectedTo[_edge])
            {
                continue;
            }

            while (_k < 2)
            {
                var k = _k++;
                if (traffic.PlaceCar(_piece!, _edge, k))
                {
                    Current = Wait.EndOfFrame;
                    _step = 2;
                    return true;
                }
            }
        }

        return Finish();
    }

    private bool Finish()
    {
        _step = 4;
        Current = null;
        _piece = null;
        _values = null;
        traffic.ReturnPlacement(this);
        return false;
    }
}
