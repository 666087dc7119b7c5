using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// Clicks on one place of a gate screen: a mouse button or finger that came down inside it and is Released
/// inside it. The fingers the keyboard and the gamepad hold (to steer in the chase) never count.
/// </summary>
public sealed class GateClick
{
    private readonly HashSet<int> _armed = [];

    /// <summary>Whether a click on the rectangle (from the top-left) ended this frame.</summary>
    public bool Released(TouchInput input, Rect r, int screenHeight)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (!GateLayout.IsPointer(t))
            {
                continue;
            }

            var inside = r.Contains(GateLayout.TopLeft(t, screenHeight));
            if (t.Phase == TouchPhase.Began && inside)
            {
                _armed.Add(t.FingerId);
            }
            else if (t.Phase == TouchPhase.Ended && _armed.Remove(t.FingerId) && inside && !input.IsReleaseConsumed(t.FingerId))
            {
                // The click is this place's: no button drawn later in the frame takes it too.
                input.ConsumeRelease(t.FingerId);
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets fingers that came down before (the place was hidden or covered meanwhile).</summary>
    public void Reset() => _armed.Clear();
}
