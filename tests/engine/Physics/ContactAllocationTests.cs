using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Tests.Engine.Physics.PhysicsFixture;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>
/// A chase is full of contacts that start and end: cars glance off walls and each other many times a minute.
/// Once the pair storage and the library's pools have been through one round, reporting them allocates nothing.
/// </summary>
public sealed class ContactAllocationTests
{
    [Fact]
    public void ABoxBatteredBetweenTwoWallsAllocatesNothingOnceWarm()
    {
        var runtime = Runtime();
        Ground(runtime);
        StaticBox(runtime, new Vector3(-4f, 1f, 0f), new Vector3(1f, 2f, 6f), "west");
        StaticBox(runtime, new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 6f), "east");
        var box = Box(runtime, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var hits = box.GameObject.AddComponent<HitCounter>();

        void Batter(int rounds)
        {
            for (var i = 0; i < rounds * 2; i++)
            {
                for (var f = 0; f < 40; f++)
                {
                    box.Velocity = new Vector3(i % 2 == 0 ? 9f : -9f, box.Velocity.Y, 0f);
                    runtime.Frames(1);
                }
            }
        }

        Batter(3);
        var warm = hits.Walls;
        var allocated = AllocationMeter.BytesDuring(() => Batter(5));

        Assert.Equal(0, allocated);
        Assert.True(hits.Walls - warm >= 10, $"{hits.Walls - warm} wall hits in five rounds");
    }

    [Fact]
    public void NewLibraryBodiesGetRoomForTheirContactsAhead()
    {
        // The sets are reached by name inside the physics library: a version that renames them must show here,
        // not as a few bytes a frame in a long chase.
        using var world = new Jitter2.World();
        var body = world.CreateRigidBody();

        Assert.True(BodyContactRoom.Make(body, BodyContactRoom.Moving));
    }

    private sealed class HitCounter : Behaviour
    {
        public int Walls { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Walls += collision.GameObject.Name is "west" or "east" ? 1 : 0;
    }
}
