/*
 * Moves the animals listed in munt up and down by easing one shared height toward a goal that
 * muntDown and muntUp swap every 0.3 seconds, each scheduling the other by name.
 */
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Makes the world's animals hop together between heights 0.8 and 1.3.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class animalScript : Behaviour
#pragma warning restore IDE1006
{
    public GameObject[] munt = [];
    public float muntYtarget;
    public float target;

    protected override void Awake() => muntDown();

    protected override void Update()
    {
        // A 0.02 second frame gives 0.1, a tenth of the remaining gap; the cap at 1 stops a long
        // frame from overshooting.
        var t = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        foreach (var animal in munt)
        {
            target += (muntYtarget - target) * t;
            var p = animal.Transform.Position;
            animal.Transform.Position = p with { Y = target };
        }
    }

    public void setMunt()
    {
        CancelInvoke();
        muntDown();
    }

    public void muntDown()
    {
        muntYtarget = 0.8f;
        Invoke("muntUp", 0.3f);
    }

    public void muntUp()
    {
        muntYtarget = 1.3f;
        Invoke("muntDown", 0.3f);
    }
}
