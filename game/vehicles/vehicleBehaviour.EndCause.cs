using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>What ended the player's run, for the words on the game-over panel and in the run totals.</summary>
public sealed partial class vehicleBehaviour
{
    /// <summary>A hit this recent still counts as what wrecked the car; an older one is history.</summary>
    public const float HitCountsFor = 4f;

    private string? _lastHitBy;
    private double _lastHitAt = double.NegativeInfinity;
    private string? _bustedBy;

    /// <summary>Something that damages the car hit it: a pursuer, an obstacle, a tank's shell.</summary>
    public void NoteHit(string by)
    {
        _lastHitBy = by;
        _lastHitAt = Clock;
    }

    /// <summary>
    /// What ended the run: the pursuer that boxed the car in, the edge of the world, what last hit the car, or its
    /// lying on its roof; null when nothing is known (the water, or no hit at all).
    /// </summary>
    public string? EndedBy
    {
        get
        {
            if (_bustedBy is not null)
            {
                return _bustedBy;
            }

            if (Transform.Position.Y < -5f)
            {
                return EndCause.Fell;
            }

            if (_lastHitBy is not null && Clock - _lastHitAt <= HitCountsFor)
            {
                return _lastHitBy;
            }

            return Overturned ? EndCause.Overturned : _lastHitBy;
        }
    }
}
