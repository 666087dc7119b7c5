using System.Numerics;
using SirenRush.Engine;
using SirenRush.Scenes;
using SirenRush.World;

namespace SirenRush.Tests.Game.World;

/// <summary>A scene with the streamed world and a stand-in car tagged "mainCar" that tests move by hand.</summary>
public sealed class WorldFixture
{
    public WorldFixture(WorldSceneOptions? options = null, int seed = 1, IKeyValueStore? store = null)
    {
        Log = new MemoryLog();
        Runtime = GameLauncher.CreateRuntime(Services.ForTests(store, log: Log), new FixedFrameClock(1 / 60.0), seed: seed);
        Car = Runtime.CreateObject("car stand-in", null, "mainCar");
        Scene = ChaseWorld.Build(Runtime, options ?? new WorldSceneOptions { BuildingPoolScale = 0.2f, WithTraffic = false });

        // Until the start pieces all stand (three a frame), as the chase's first picture has them.
        Runtime.Frames(3);
    }

    public GameRuntime Runtime { get; }

    public MemoryLog Log { get; }

    public GameObject Car { get; }

    public WorldScene Scene { get; }

    public omgevingManager Manager => Scene.Manager;

    /// <summary>
    /// Changes the position only; the world responds in the next frame or manager pass.
    /// </summary>
    public void MoveCar(float x, float z) => Car.Transform.Position = new Vector3(x, 0, z);

    public Vector3 SlotPosition(int i) => Scene.Slots[i].Transform.Position;
}
