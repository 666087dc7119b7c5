using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>A police car waiting at the roadside: each time its tile is laid during a run, a fresh one pulls out at the marker.</summary>
public sealed class roadSideScript : Behaviour
{
    public Template? policeCarTemplate;
    public GameObject? policeCar;
    public GameObject? policeCarTarget;
    public GameObject? eventManager;

    protected override void OnEnable()
    {
        eventManager = FindWithTag(Tags.EventManager);
        var started = eventManager?.GetComponent<eventManager>()?.gameStarted ?? false;
        if (started && policeCarTemplate is not null && policeCarTarget is not null)
        {
            policeCar = Instantiate(policeCarTemplate, policeCarTarget.Transform.Position, policeCarTarget.Transform.Rotation);
        }
    }
}
