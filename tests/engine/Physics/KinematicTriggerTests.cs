/*
 * Moves a car volume through a static trigger by setting its position every frame, and counts how
 * often the trigger's listener hears an entry. The rows vary whether the body is kinematic and
 * whether its own collider is a trigger.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Physics;

public class KinematicTriggerTests
{
    private sealed class Entries : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AVolumeMovedThroughAStaticTriggerEntersOnce(bool kinematic, bool volumeIsTrigger)
    {
        // The player's car carries its trigger volume on a kinematic body; coins are static triggers.
        var rt = TestRuntime.Create();
        rt.Systems.Get<PhysicsWorld>();
        var coin = rt.CreateObject("coin");
        coin.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var entries = coin.AddComponent<Entries>();
        var car = rt.CreateObject("carTrigger", tag: "carTrigger");
        car.Transform.Position = new Vector3(0, 0, -10);
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        car.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4), IsTrigger = volumeIsTrigger });
        // 120 steps of 0.2 carry the car from z -10 to 14. With a radius of 1 and a half length of
        // 2 they overlap between about -3 and 3, some 30 frames that must give one entry.
        for (var i = 0; i < 120; i++)
        {
            car.Transform.Position += new Vector3(0, 0, 0.2f);
            rt.Frame();
        }

        Assert.Equal(1, entries.Count);
    }
}
