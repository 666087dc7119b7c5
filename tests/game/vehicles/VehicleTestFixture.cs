using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Tests.Game.Run;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>A headless runtime with the car models, a HUD recorder and fake touches; vehicles are added by the test.</summary>
public sealed class VehicleTestFixture
{
    public VehicleTestFixture(int collection = 0, int car = 0, IInputSource? input = null)
    {
        Store.SetInt(SettingsKeys.Collection, collection);
        Store.SetInt(SettingsKeys.Car, car);
        Runtime = GameLauncher.CreateRuntime(Services.ForTests(Store, log: Log), new FixedFrameClock(1 / 60.0), input ?? Touches);
        CarModels.Register(Runtime);
        Hud = Runtime.CreateObject("GUI", tag: "mainGui").AddComponent<HudRecorder>();
        World = Runtime.Systems.Get<PhysicsWorld>();
    }

    public MemoryStore Store { get; } = new();

    public MemoryLog Log { get; } = new();

    public FakeTouches Touches { get; } = new();

    public GameRuntime Runtime { get; }

    public HudRecorder Hud { get; }

    public PhysicsWorld World { get; }

    public int X => Runtime.Services.Screen.Width;

    public int Y => Runtime.Services.Screen.Height;

    /// <summary>The player's car on recording wheels, floating (no gravity) so the test sets its velocity.</summary>
    public vehicleBehaviour FakePlayer(Vector3 position = default)
    {
        using var build = Runtime.BeginBuild();
        var go = Runtime.CreateObject("mainCar", tag: "mainCar");
        go.Transform.Position = position;
        go.AddComponent<FakeDrive>();
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var v = go.AddComponent<vehicleBehaviour>();
        CarTuning.Give(v);
        v.damageConstant = 2f;
        v.startHealth = v.carHealth = 100f;
        v.blackTex = SirenRush.Content.Art.VehicleArt.BlackTex;
        return v;
    }

    /// <summary>A pursuer on recording wheels with no body: its sensors and steering are the subject.</summary>
    public vehicleBehaviour FakePursuer(Vector3 position, float yaw = 0f, string tag = "_policeCar")
    {
        using var build = Runtime.BeginBuild();
        var go = Runtime.CreateObject("pursuer", tag: tag);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<FakeDrive>();
        var v = go.AddComponent<vehicleBehaviour>();
        v.police = true;
        v.carCollection = -1;
        v.startHealth = v.carHealth = 100f;
        v.damageConstant = 2f;
        return v;
    }

    /// <summary>A static box with a tag (a wall, a traffic car, a trigger volume).</summary>
    public GameObject Box(string tag, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false)
    {
        var go = Runtime.CreateObject(tag + "Box", tag: tag);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public void Frames(int n) => Runtime.Frames(n);

    public static FakeDrive DriveOf(vehicleBehaviour v) => v.GetComponent<FakeDrive>()!;
}
