using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>A thrown present: it tumbles, lands and lies in the road for a while, then goes back to its pool.</summary>
public sealed class PresentScript : Behaviour
{
    /// <summary>Keeps the present in play for <paramref name="seconds"/> from now.</summary>
    public void LandFor(float seconds)
    {
        CancelInvoke(nameof(TidyUp));
        Invoke(nameof(TidyUp), seconds);
    }

    public void TidyUp() => GameObject.SetActive(false);
}
