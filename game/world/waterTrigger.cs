/*
 * Looks up its scene objects by tag once in Awake, then uses them when the car's trigger volume
 * enters the water. The entry moves the shared effects to the car, plays both sounds there, and
 * passes the end of the run to the camera, the GUI and the world manager. Every lookup may yield
 * null, and each use tolerates that by skipping its step.
 */
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Water: the player's car driving in splashes, ends the run as "wasted" and stops the world streaming.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class waterTrigger : Behaviour
#pragma warning restore IDE1006
{
    public GameObject? mainCamera;
    public GameObject? waterSound;
    public GameObject? bubbleSound;
    public GameObject? waterParticles;
    public GameObject? bubbleParticles;
    public GameObject? mainGui;
    public GameObject? omgevingsManager;

    protected override void Awake()
    {
        mainCamera = FindWithTag(Tags.MainCamera);
        waterSound = FindWithTag(Tags.WaterSound);
        bubbleSound = FindWithTag(Tags.BubbleSound);
        waterParticles = FindWithTag(Tags.WaterParticles);
        bubbleParticles = FindWithTag(Tags.BubbleParticles);
        mainGui = FindWithTag(Tags.MainGui);
        omgevingsManager = FindWithTag(Tags.OmgevingsManager);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.CarTrigger))
        {
            return;
        }

        var at = other.GameObject.Transform.Position;
        foreach (var fx in new[] { waterParticles, bubbleParticles })
        {
            if (fx is not null)
            {
                // The effect is moved before it plays, so its particles start where the car went
                // in.
                fx.Transform.Position = at;
                fx.GetComponent<ParticleSystem>()?.Play();
            }
        }

        SirenRush.Content.Audio.WorldSounds.PlayAt(Runtime, waterSound, at);
        SirenRush.Content.Audio.WorldSounds.PlayAt(Runtime, bubbleSound, at);
        mainCamera?.SendMessage(nameof(SirenRush.Vehicles.cameraScript.stopMovement), null, requireReceiver: false);
        Log.Info("valt in water");
        // The method is named by a plain string, so renaming the receiver would not fail the build
        // here, unlike the nameof call above.
        mainGui?.SendMessage("gameOver", "wasted", requireReceiver: false);
        if (omgevingsManager?.GetComponent<omgevingManager>() is { } world)
        {
            world.gameOver = true;
        }
    }
}
