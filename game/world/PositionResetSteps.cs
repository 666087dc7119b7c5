using System.Collections;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// The steps of <see cref="objectPositionReset.setPositions"/>, kept by its behaviour and begun again each time
/// the object is placed: a frame's wait, then one part put back per frame.
/// </summary>
internal sealed class PositionResetSteps(objectPositionReset owner) : IEnumerator
{
    private int _part = -1;

    /// <summary>Whether a reset is under way on these steps.</summary>
    public bool Busy { get; private set; }

    public object? Current { get; private set; }

    public PositionResetSteps Begin()
    {
        _part = -1;
        Busy = true;
        Current = null;
        return this;
    }

    /// <summary>The sequence running these steps has ended before its last step.</summary>
    public void Abandon()
    {
        Busy = false;
        Current = null;
    }

    public bool MoveNext()
    {
        if (!Busy)
        {
            return false;
        }

        if (_part >= 0)
        {
            if (!owner.HasPartToReset(_part))
            {
                Abandon();
                return false;
            }

            owner.ResetPart(_part);
        }

        _part++;
        Current = Wait.EndOfFrame;
        return true;
    }

    public void Reset() => throw new NotSupportedException("begun again with Begin");
}
