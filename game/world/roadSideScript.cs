using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>
/// A police car waiting at the roadside: each time its tile is laid during a run, one pulls out at the marker.
/// The copies it made come back: a car that stood down (wrecked and repaired, or fallen off the world) is the
/// one that pulls out next time, so a long run does not pile up a new car for every lap of the tile. A car
/// made with the scene and left in <see cref="policeCar"/> is the first one out.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class roadSideScript : Behaviour
#pragma warning restore IDE1006
{
    public Template? PoliceCarTemplate;
    public GameObject? policeCar;
    public GameObject? policeCarTarget;
    public GameObject? eventManager;

    private readonly List<GameObject> _copies = [];

    /// <summary>Every copy this spot made that still exists, out on the road or standing down.</summary>
    public IReadOnlyList<GameObject> Copies => _copies;

    protected override void OnEnable()
    {
        eventManager = FindWithTag(Tags.EventManager);
        var started = eventManager?.GetComponent<eventManager>()?.gameStarted ?? false;
        if (!started || PoliceCarTemplate is null || policeCarTarget is null)
        {
            return;
        }

        // A car made with the scene (set in the editor) is the first of the copies.
        if (policeCar is { IsDestroyed: false } made && !_copies.Contains(made))
        {
            _copies.Add(made);
        }

        _copies.RemoveAll(static c => c.IsDestroyed);
        var at = policeCarTarget.Transform;
        var spare = _copies.Find(static c => !c.ActiveSelf);
        if (spare is null)
        {
            policeCar = Instantiate(PoliceCarTemplate, at.Position, at.Rotation);
            _copies.Add(policeCar);
            return;
        }

        // Placed before it wakes, as a pool places its cars; waking sets it at rest.
        spare.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        spare.SetActive(true);
        policeCar = spare;
    }
}
