/*
 * Exercises the physics world through the engine's own objects: resting and hitting, triggers, ray
 * and sphere queries, forces, constraints, sleeping, and bodies that are moved, parented or
 * switched off. Each test builds its own runtime, so no state passes between them. A test lays out
 * objects, usually advances time with RunFor or Frames, then reads transforms, velocities or the
 * events gathered by an EventRecorder. Some query tests advance no time at all, so a query has to
 * see objects as soon as they are created. Simulated results are mostly checked against ranges,
 * while batched rays and repeated runs must match exactly.
 */
using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Tests.Engine.Physics.PhysicsFixture;

namespace SirenRush.Tests.Engine.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void BoxFallsAndRestsOnStaticGround()
    {
        var runtime = Runtime();
        Ground(runtime);
        var box = Box(runtime, new Vector3(0f, 5f, 0f), Vector3.One);
        // The world has to be registered for fixed steps before time runs, or the box would simply
        // hang at its start height.
        Assert.Contains(runtime.Systems.Get<PhysicsWorld>(), runtime.Systems.FixedStepped);

        runtime.RunFor(0.5);
        Assert.True(box.Transform.Position.Y < 4.5f, "the box falls under gravity");
        runtime.RunFor(3);

        // A unit box on ground whose top is y = 0 has its centre at 0.5; the range leaves room for
        // slight sinking or a contact gap.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// The wall's near face is at z = 9.75 and the box reaches half a metre ahead of its centre, so
    /// they touch with the box at z = 9.25, about 0.46 s in at 20 m/s. The rest of the two seconds
    /// gives a repeated report time to show up, which Assert.Single would catch.
    /// </summary>
    [Fact]
    public void ContactIsReportedOnceToBothSidesWithThePreStepRelativeVelocity()
    {
        var runtime = Runtime();
        var wall = StaticBox(runtime, new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 0.5f), tag: "obstacle");
        var wallEvents = wall.AddComponent<EventRecorder>();
        var box = Box(runtime, new Vector3(0f, 1f, 0f), Vector3.One, tag: "mainCar");
        box.UseGravity = false;
        var boxEvents = box.GameObject.AddComponent<EventRecorder>();
        box.Velocity = new Vector3(0f, 0f, 20f);

        runtime.RunFor(2);

        var hit = Assert.Single(boxEvents.Collisions);
        Assert.Equal(wall, hit.GameObject);
        Assert.Equal("obstacle", hit.GameObject.Tag);
        // Close to the full 20 m/s of approach: a velocity read after the solver had stopped the
        // box would be far smaller.
        Assert.InRange(hit.RelativeVelocity.Length(), 19.5f, 20.01f);
        Assert.True(hit.Normal.Z < -0.9f, "the normal points from the wall toward the box");
        var seen = Assert.Single(wallEvents.Collisions);
        Assert.Equal(box.GameObject, seen.GameObject);
        // The wall's own report carries the velocity with a positive z, the direction in which the
        // box came at it.
        Assert.InRange(seen.RelativeVelocity.Z, 19.5f, 20.01f);
        Assert.True(box.Velocity.Z < 5f, "the wall stopped the box");
    }

    /// <summary>
    /// The body and the recorder sit on the parent while the only collider sits on a child. The
    /// event has to climb from the collider to the object with the Rigidbody, and the child's shape
    /// has to hold the parent up: the hull is 1 m high, so the car rests near 0.5.
    /// </summary>
    [Fact]
    public void ContactEventsGoToTheObjectCarryingTheBody()
    {
        var runtime = Runtime();
        Ground(runtime);
        var car = runtime.CreateObject("car", tag: "mainCar");
        car.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        var events = car.AddComponent<EventRecorder>();
        var child = runtime.CreateObject("hull", car.Transform, tag: "hullTag");
        child.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);

        runtime.RunFor(2);

        Assert.NotEmpty(events.Collisions);
        Assert.Equal("ground", events.Collisions[0].GameObject.Name);
        Assert.InRange(car.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// The coin spans z = 4 to 6. The sensor reaches 1 m ahead of the car's centre and enters at z
    /// = 3; the solid box reaches 0.5 m and enters at z = 3.5. After 1.2 s at 5 m/s the car is near
    /// z = 6, so both are in and neither has left.
    /// </summary>
    [Fact]
    public void TriggerEntersOncePerEntryOnBothSides()
    {
        var runtime = Runtime();
        var coin = runtime.CreateObject("coin", tag: "coin");
        coin.Transform.Position = new Vector3(0f, 1f, 5f);
        var coinTrigger = coin.AddComponent<SphereCollider>();
        coinTrigger.Radius = 1f;
        coinTrigger.IsTrigger = true;
        var coinEvents = coin.AddComponent<EventRecorder>();

        var car = Box(runtime, new Vector3(0f, 1f, 0f), Vector3.One, tag: "mainCar");
        car.UseGravity = false;
        var carEvents = car.GameObject.AddComponent<EventRecorder>();
        var sensor = runtime.CreateObject("sensor", car.Transform, tag: "carTrigger");
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.IsTrigger = true;
        sensorBox.Size = new Vector3(2f, 2f, 2f);
        car.Velocity = new Vector3(0f, 0f, 5f);

        runtime.RunFor(1.2);
        Assert.True(car.Transform.Position.Z > 4f);

        // The car's solid box and its trigger both entered the coin: two entries for the coin, one per collider.
        Assert.Equal(2, coinEvents.Triggers.Count);
        Assert.Contains(coinEvents.Triggers, c => c.Tag == "carTrigger");
        Assert.Contains(coinTrigger, carEvents.Triggers);
        Assert.Empty(coinEvents.Collisions);
        // A trigger must not push back, so the car keeps its speed through the coin.
        Assert.InRange(car.Velocity.Z, 4.99f, 5.01f);

        // The car runs on to about z = 16, clear of the coin; leaving it must not count as an
        // entry.
        runtime.RunFor(2);
        Assert.Equal(2, coinEvents.Triggers.Count);

        // Back through the coin: a new entry.
        car.Velocity = new Vector3(0f, 0f, -5f);
        // Two seconds back at 5 m/s brings the car to about z = 6. The sensor meets the coin's far
        // side at z = 7 and the solid box at 6.5, so two entries are added to the earlier two.
        runtime.RunFor(2);
        Assert.Equal(4, coinEvents.Triggers.Count);
    }

    /// <summary>
    /// The bumper hangs 1 m nearer than its parent at z = 8, so its centre is at z = 7 and its near
    /// face at 6.5, the distance expected below. The hit names two things: the collider struck, on
    /// the child, and the object that carries the body, whose tag callers read.
    /// </summary>
    [Fact]
    public void RaycastSkipsTriggersAndTheCasterAndReportsTheBodysObject()
    {
        var runtime = Runtime();
        var caster = Box(runtime, new Vector3(0f, 1f, 0f), Vector3.One, name: "caster");
        var trigger = StaticBox(runtime, new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), name: "trigger");
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var target = runtime.CreateObject("traffic", tag: "_trafficCar");
        target.Transform.Position = new Vector3(0f, 1f, 8f);
        target.AddComponent<Rigidbody>().UseGravity = false;
        var part = runtime.CreateObject("bumper", target.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var bumper = part.AddComponent<BoxCollider>();

        // The ray starts inside the caster's own box, which is why the caster is passed as the
        // body to ignore.
        Assert.True(runtime.Systems.Get<PhysicsWorld>().Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, out var hit, caster));
        Assert.Equal(target, hit.GameObject);
        Assert.Equal("_trafficCar", hit.GameObject.Tag);
        Assert.Same(bumper, hit.Collider);
        Assert.InRange(hit.Distance, 6.49f, 6.51f);
        Assert.InRange(hit.Point.Z, 6.49f, 6.51f);
        Assert.True(hit.Normal.Z < -0.99f);

        // With no body to ignore, a ray from behind meets the caster first.
        Assert.True(runtime.Systems.Get<PhysicsWorld>().Raycast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, 50f, out var own));
        Assert.Equal("caster", own.GameObject.Name);
        // Five metres falls short of the bumper at 6.5, and the trigger, 2.5 m away and within
        // reach, must not count as a hit.
        Assert.False(runtime.Systems.Get<PhysicsWorld>().Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 5f, out _, caster));
        // The caster and the bumper make two; the trigger between them is left out.
        Assert.Equal(2, runtime.Systems.Get<PhysicsWorld>().RaycastAll(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 50f).Length);
    }

    /// <summary>
    /// Casts eight downward rays in one call, then each ray alone, and compares the answers without
    /// tolerance, so the shared path may not round differently. Misses are compared too: the
    /// collider, distance and normal left in the array must equal what the single cast hands out
    /// when it finds nothing.
    /// </summary>
    [Fact]
    public void RaysCastTogetherAnswerAsEachCastAlone()
    {
        // A car over two ground tiles, a kerb, a puddle trigger and a crate it sits in: one ray each.
        var runtime = Runtime();
        var world = runtime.Systems.Get<PhysicsWorld>();
        StaticBox(runtime, new Vector3(-2f, -0.5f, 0f), new Vector3(4f, 1f, 10f), name: "tile A");
        StaticBox(runtime, new Vector3(2f, -0.5f, 0f), new Vector3(4f, 1f, 10f), name: "tile B");
        StaticBox(runtime, new Vector3(1.5f, 0.1f, 1.5f), new Vector3(1f, 0.2f, 1f), name: "kerb");
        var puddle = StaticBox(runtime, new Vector3(-1.5f, 0.05f, 1.5f), new Vector3(1f, 0.1f, 1f), name: "puddle");
        puddle.GetComponent<BoxCollider>()!.IsTrigger = true;
        StaticBox(runtime, new Vector3(1.5f, 0.5f, -1.5f), new Vector3(1f, 1f, 1f), name: "crate");
        var car = Box(runtime, new Vector3(0f, 1.2f, 0f), new Vector3(3f, 0.5f, 4f), name: "car");
        car.UseGravity = false;
        // Most rays start at y = 0.8 and end at -0.2, just past the ground at 0. The sixth starts
        // inside the car at 1.2 and ends at 0.2, short of the ground. The last starts at 0.4,
        // inside the crate. Keep the order, since the names and indexes checked at the end depend
        // on it.
        Vector3[] starts =
        [
            new(-1.5f, 0.8f, 1.5f), new(1.5f, 0.8f, 1.5f), new(-1.5f, 0.8f, -1.5f), new(1.5f, 0.8f, -1.5f),
            new(0f, 0.8f, 0f), new(0f, 1.2f, 0f), new(30f, 0.8f, 0f), new(1.5f, 0.4f, -1.5f),
        ];
        var hits = new RaycastHit[starts.Length];
        var found = new bool[starts.Length];

        world.RaycastAlong(starts, -Vector3.UnitY, 1f, hits, found, car);

        for (var i = 0; i < starts.Length; i++)
        {
            var alone = world.Raycast(starts[i], -Vector3.UnitY, 1f, out var hit, car);
            Assert.Equal(alone, found[i]);
            Assert.Equal(hit.Collider, hits[i].Collider);
            Assert.Equal(hit.Distance, hits[i].Distance);
            Assert.Equal(hit.Normal, hits[i].Normal);
        }

        // The ground, not the puddle; the kerb; rays that start inside the crate pass out of it to the ground;
        // the seam between the tiles; nothing within reach under the car's own hull; nothing off the tiles.
        Assert.Equal(["tile A", "kerb", "tile A", "tile B", "tile B"], hits.Take(5).Select(h => h.GameObject.Name));
        Assert.False(found[5]);
        Assert.False(found[6]);
        Assert.Equal("tile B", hits[7].GameObject.Name);
    }

    /// <summary>
    /// Runs once with triggers ignored and once with them reported. As with the downward rays, the
    /// batch must equal the single casts exactly, but here each ray has its own direction and
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFanOfRaysAnswersAsEachRayCastAlone(bool hitTriggers)
    {
        // A pursuer's sensors: rays of two lengths every 15 degrees round a car, past a wall, a car, a bush.
        var runtime = Runtime();
        var world = runtime.Systems.Get<PhysicsWorld>();
        Ground(runtime);
        StaticBox(runtime, new Vector3(0f, 1f, 4f), new Vector3(6f, 2f, 0.5f), name: "wall");
        var bush = StaticBox(runtime, new Vector3(-2.5f, 1f, 0f), new Vector3(1f, 2f, 1f), name: "bush");
        bush.GetComponent<BoxCollider>()!.IsTrigger = true;
        var other = Box(runtime, new Vector3(3f, 1f, -1f), new Vector3(1.8f, 1.2f, 4f), name: "other");
        other.UseGravity = false;
        var car = Box(runtime, new Vector3(0f, 1f, 0f), new Vector3(1.8f, 1.2f, 4f), name: "car");
        car.UseGravity = false;
        var from = new Vector3[24];
        var to = new Vector3[24];
        var reach = new float[24];
        for (var i = 0; i < from.Length; i++)
        {
            // Fifteen degrees per ray, so 24 rays close the circle; ray 0 points along +z and ray
            // 6 along +x.
            var angle = i * MathF.PI / 12f;
            from[i] = new Vector3(0f, 0.8f + (i % 3 * 0.2f), 0f);
            // Odd rays get a direction three units long, so both ways of casting must treat a
            // direction that is not of unit length alike.
            to[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (i % 2 == 0 ? 1f : 3f);
            reach[i] = i % 2 == 0 ? 5f : 2.5f;
        }

        var hits = new RaycastHit[24];
        var found = new bool[24];
        world.RaycastMany(from, to, reach, hits, found, car, hitTriggers);

        // Gathers what was struck, so the test cannot pass merely because both ways of casting
        // found nothing. The bush shows up by way of ray 18, which points along -x and meets it at
        // 2 m, within its 5 m reach.
        var names = new HashSet<string>();
        for (var i = 0; i < from.Length; i++)
        {
            var alone = world.Raycast(from[i], to[i], reach[i], out var hit, car, hitTriggers);
            Assert.Equal(alone, found[i]);
            Assert.Equal(hit.Collider, hits[i].Collider);
            Assert.Equal(hit.Distance, hits[i].Distance);
            Assert.Equal(hit.Point, hits[i].Point);
            Assert.Equal(hit.Normal, hits[i].Normal);
            if (found[i])
            {
                names.Add(hits[i].GameObject.Name);
            }
        }

        // The names are sorted before comparing because a set promises no order.
        Assert.Equal(hitTriggers ? ["bush", "other", "wall"] : ["other", "wall"], names.Order());
    }

    /// <summary>
    /// The far box has its nearest face at x = 11.5, outside a radius of 5 and inside one of 15.
    /// The test for any overlap must answer false for the far box at radius 5 although its
    /// predicate would accept it. A NaN radius finds nothing, even with a predicate that accepts
    /// everything.
    /// </summary>
    [Fact]
    public void OverlapSphereFindsNearbyColliders()
    {
        var runtime = Runtime();
        var near = Box(runtime, new Vector3(3f, 0.5f, 0f), Vector3.One, name: "near");
        Box(runtime, new Vector3(12f, 0.5f, 0f), Vector3.One, name: "far");
        var world = runtime.Systems.Get<PhysicsWorld>();
        var hits = world.OverlapSphere(Vector3.Zero, 5f);
        var only = Assert.Single(hits);
        Assert.Same(near.GetComponent<BoxCollider>(), only);

        // The yes-or-no form sees the same colliders, and only asks about the ones inside.
        Assert.True(world.OverlapSphereAny(Vector3.Zero, 5f, c => c.GameObject.Name == "near"));
        Assert.False(world.OverlapSphereAny(Vector3.Zero, 5f, c => c.GameObject.Name == "far"));
        Assert.True(world.OverlapSphereAny(Vector3.Zero, 15f, c => c.GameObject.Name == "far"));
        Assert.False(world.OverlapSphereAny(Vector3.Zero, float.NaN, _ => true));
    }

    [Fact]
    public void ExplosionThrowsNearbyBodiesUpAndAwayAndSparesDistantOnes()
    {
        var runtime = Runtime();
        Ground(runtime);
        var near = Box(runtime, new Vector3(2f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f);
        var far = Box(runtime, new Vector3(20f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f);
        // Lets both boxes settle first, so the speeds read later come from the blast and not from
        // landing.
        runtime.RunFor(0.5);

        foreach (var c in runtime.Systems.Get<PhysicsWorld>().OverlapSphere(Vector3.Zero, 10f))
        {
            // The overlap also returns the ground, which has no Rigidbody, hence the null check.
            // The force is applied once per collider found, which is once per body here because
            // each box has a single collider.
            c.GameObject.GetComponent<Rigidbody>()?.AddExplosionForce(1_000_000f, Vector3.Zero, 10f, 3f);
        }

        runtime.Frames(2);
        Assert.True(near.Velocity.Y > 5f, $"thrown up: {near.Velocity}");
        Assert.True(near.Velocity.X > 0.5f, "and away from the blast");
        // The near box's centre is 2 m across and only 0.5 m up from the blast point, so a plain
        // outward push would be mostly sideways. The lift of 3 passed to AddExplosionForce is what
        // turns it upward.
        Assert.True(near.Velocity.Y > near.Velocity.X, "the lifted centre throws it up more than sideways");
        Assert.True(far.Velocity.Length() < 0.1f);
        runtime.RunFor(0.3);
        Assert.True(near.Transform.Position.Y > 1.5f);
    }

    /// <summary>
    /// A car coasts on frictionless ground and is rammed from the side. Its constraints must hold
    /// its height and keep it level, yet leave it free to slide and to turn about the vertical.
    /// </summary>
    [Fact]
    public void GlidingBodyStaysInThePlaneAndTurnsOnlyAboutTheVertical()
    {
        var runtime = Runtime();
        Ground(runtime);
        var car = Box(runtime, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f, tag: "_trafficCar");
        car.Constraints = (RigidbodyConstraints)84;
        car.Friction = 0f;
        runtime.RunFor(0.2);
        car.Velocity = new Vector3(0f, 0f, 6f);
        // The ram has 4.5 m to close at 25 m/s, about 0.18 s, while the car moves roughly 1.1 m
        // forward. It therefore strikes ahead of the car's centre, which tends to turn it, and
        // above the centre, which would tip it if the constraints let it.
        var ram = Box(runtime, new Vector3(-6f, 0.8f, 2f), Vector3.One, mass: 800f);
        ram.Velocity = new Vector3(25f, 0f, 0f);
        ram.UseGravity = false;

        runtime.RunFor(2);

        Assert.InRange(car.Transform.Position.Y, 0.49f, 0.51f);
        var up = car.Transform.Up;
        Assert.True(up.Y > 0.999f, $"no pitch or roll: {up}");
        Assert.True(car.Transform.Position.Z > 3f, "it coasts");
        // Either effect will do, since how the hit splits between push and turn is left to the
        // solver.
        Assert.True(car.Velocity.X > 0.5f || MathF.Abs(car.AngularVelocity.Y) > 0.05f, "the ram pushed or turned it in the plane");
    }

    /// <summary>
    /// Follows a body through a pool's cycle: play, put away, moved, brought back, destroyed.
    /// Counts are compared with the one taken in play, because the ground may add to the total.
    /// </summary>
    [Fact]
    public void InactiveBodyLeavesTheWorldAndReturnsWhereThePoolPutsIt()
    {
        var runtime = Runtime();
        Ground(runtime);
        var world = runtime.Systems.Get<PhysicsWorld>();
        var box = Box(runtime, new Vector3(0f, 0.5f, 0f), Vector3.One);
        runtime.RunFor(0.5);
        var count = world.BodyCount;

        box.GameObject.SetActive(false);
        // Read with no frame in between: switching the object off must take the body out at once,
        // and switching it on must put it back at once.
        Assert.Equal(count - 1, world.BodyCount);
        Assert.False(world.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, 10f, out _));

        // Set while the body is out of the world; the world must take up this place on return and
        // not the one it last simulated.
        box.Transform.Position = new Vector3(30f, 0.5f, 0f);
        box.Velocity = Vector3.Zero;
        box.GameObject.SetActive(true);
        Assert.Equal(count, world.BodyCount);
        Assert.True(world.Raycast(new Vector3(30f, 0.5f, -5f), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(box.GameObject, hit.GameObject);

        runtime.RunFor(0.5);
        Assert.InRange(box.Transform.Position.X, 29.9f, 30.1f);

        runtime.Destroy(box.GameObject);
        // Destruction is checked only after a frame has run, unlike switching off.
        runtime.Frames(1);
        Assert.Equal(count - 1, world.BodyCount);
    }

    /// <summary>
    /// Writes the transform of a body that is already at rest in the simulation. The world must
    /// adopt the new place instead of overwriting it with its own, and must let the body fall again
    /// from y = 3. The ground reaches 100 m each way, so x = z = 50 is still above it.
    /// </summary>
    [Fact]
    public void TeleportedBodyContinuesFromItsNewPlace()
    {
        var runtime = Runtime();
        Ground(runtime);
        var box = Box(runtime, new Vector3(0f, 0.5f, 0f), Vector3.One);
        runtime.RunFor(0.5);
        box.Transform.Position = new Vector3(50f, 3f, 50f);
        runtime.RunFor(2);
        Assert.InRange(box.Transform.Position.X, 49.9f, 50.1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void KinematicBodyMovesToItsTargetAndPushesOthers()
    {
        var runtime = Runtime();
        Ground(runtime);
        var pusher = Box(runtime, new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 100f);
        pusher.IsKinematic = true;
        var box = Box(runtime, new Vector3(1.6f, 0.5f, 0f), Vector3.One, mass: 10f);
        for (var i = 1; i <= 25; i++)
        {
            // A new target before each frame: 0.1 m per 0.02 s step is 5 m/s, ending at x = 2.5
            // after 25 steps. The faces are 0.6 m apart at the start, so contact comes around the
            // sixth step.
            pusher.MovePosition(new Vector3(i * 0.1f, 0.5f, 0f));
            runtime.Frames(1);
        }

        Assert.InRange(pusher.Transform.Position.X, 2.45f, 2.55f);
        // With the pusher at 2.5 the two centres should be at least 1 m apart, so the box belongs
        // near 3.5 or beyond; 2.9 leaves slack and is still well past its start at 1.6.
        Assert.True(box.Transform.Position.X > 2.9f, "the moving kinematic body shoved the box");
    }

    /// <summary>
    /// Three forces on separate axes are gathered before one step, so each result can be read
    /// alone. For a mass of 4, an impulse of 8 gives 8 / 4 = 2 m/s, a velocity change of 3 ignores
    /// mass, and a plain force of 200 acts for one step: 200 * 0.02 / 4 = 1 m/s.
    /// </summary>
    [Fact]
    public void ForceModesChangeVelocityAsExpected()
    {
        var runtime = Runtime();
        var rb = Box(runtime, Vector3.Zero, Vector3.One, mass: 4f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(0f, 200f, 0f));
        runtime.Frames(1);
        Assert.Equal(2f, rb.Velocity.X, 3);
        Assert.Equal(3f, rb.Velocity.Z, 3);
        Assert.Equal(200f * 0.02f / 4f, rb.Velocity.Y, 3);

        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        runtime.Frames(1);
        // A solid unit cube of mass 4 has a moment of inertia of 4 / 6, so a unit impulse gives
        // about 1.5 rad/s; the check asks only for a clear turn.
        Assert.True(rb.AngularVelocity.Y > 0.1f);
    }

    /// <summary>
    /// The model first spends a frame as a static collider of its own, then is parented under a
    /// body already in the world. Its shape has to leave the static side, join the body and follow
    /// the later move to the body's centre; otherwise the car, which has no other collider, would
    /// fall through the ground.
    /// </summary>
    [Fact]
    public void CollidersOfAModelParentedUnderABodyJoinThatBody()
    {
        var runtime = Runtime();
        Ground(runtime);
        var car = runtime.CreateObject("car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        runtime.Frames(1);

        var model = runtime.CreateObject("model");
        model.Transform.Position = new Vector3(40f, 0.5f, 0f);
        var shell = model.AddComponent<BoxCollider>();
        shell.Size = new Vector3(2f, 1f, 4f);
        runtime.Frames(1);
        Assert.Null(shell.AttachedRigidbody);

        // Keeping the local values puts the model 40 m to the side of the car until its local
        // position is cleared below.
        model.Transform.SetParent(car.Transform, worldPositionStays: false);
        runtime.Frames(1);
        model.Transform.LocalPosition = Vector3.Zero;
        runtime.RunFor(2);

        Assert.Same(rb, shell.AttachedRigidbody);
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.56f);
        // The ray ends at y = 0.5, above the ground, so only a leftover shell, whose top would be
        // at y = 1, could be hit.
        Assert.False(runtime.Systems.Get<PhysicsWorld>().Raycast(new Vector3(40f, 3f, 0f), -Vector3.UnitY, 2.5f, out _), "no static copy stays behind");
    }

    /// <summary>
    /// Builds and runs the same scene twice in separate runtimes and expects identical positions,
    /// with no tolerance. Any dependence on hash order, thread timing or state shared between
    /// runtimes would show here.
    /// </summary>
    [Fact]
    public void SameSceneStepsTheSameWay()
    {
        static Vector3[] Run()
        {
            var runtime = Runtime();
            Ground(runtime);
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 12; i++)
            {
                // Staggers the boxes so they overlap from above and tumble into a pile: box 7
                // starts at x = 0.6, y = 8.7, z = 0.8. The division i / 3 is a whole-number one,
                // giving four rows of three.
                var b = Box(runtime, new Vector3(i % 3 * 0.6f, 1f + (i * 1.1f), i / 3 * 0.4f), new Vector3(1f, 0.5f, 1.5f), mass: 50f + i);
                b.AngularVelocity = new Vector3(i * 0.3f, 0f, 1f);
                bodies.Add(b);
            }

            runtime.RunFor(3);
            return [.. bodies.Select(b => b.Transform.Position)];
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The water begins at x = 0.8 and the car's side is at 0.5, so it passes with 0.3 m to spare
    /// while moving 0.8 m a step. An entry here would mean that enlarged or swept bounds were taken
    /// for real contact.
    /// </summary>
    [Fact]
    public void FastBodyPassingBesideATriggerDoesNotEnterIt()
    {
        var runtime = Runtime();
        var water = StaticBox(runtime, new Vector3(1.3f, 1f, 20f), new Vector3(1f, 2f, 6f), name: "water", tag: "water");
        water.GetComponent<BoxCollider>()!.IsTrigger = true;
        var events = water.AddComponent<EventRecorder>();
        var car = Box(runtime, new Vector3(0f, 1f, 0f), Vector3.One, tag: "mainCar");
        car.UseGravity = false;
        car.Velocity = new Vector3(0f, 0f, 40f);

        runtime.RunFor(1.5);

        Assert.True(car.Transform.Position.Z > 40f);
        Assert.Empty(events.Triggers);
    }

    /// <summary>
    /// Each row gives the height of the shape's centre at rest. A capsule's height of 2 includes
    /// its round ends, so upright it rests at 1, and lying along z it rests at its radius, 0.4. The
    /// scaled box is a unit box stretched to 2 m, so it rests at 1. The axis matters only to the
    /// capsule rows.
    /// </summary>
    [Theory]
    [InlineData("sphere", CapsuleAxis.Y, 0.5f)]
    [InlineData("capsule", CapsuleAxis.Y, 1f)]
    [InlineData("capsule", CapsuleAxis.Z, 0.4f)]
    [InlineData("scaled box", CapsuleAxis.Y, 1f)]
    public void ShapesRestAtTheirSize(string kind, CapsuleAxis axis, float restingHeight)
    {
        var runtime = Runtime();
        Ground(runtime);
        var go = runtime.CreateObject(kind);
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (kind)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 2f;
                capsule.Axis = axis;
                break;
            default:
                go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                go.AddComponent<BoxCollider>();
                break;
        }

        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        rb.AngularDrag = 5f;
        runtime.RunFor(3);
        Assert.InRange(go.Transform.Position.Y, restingHeight - 0.04f, restingHeight + 0.04f);
    }

    /// <summary>
    /// Feeds the world a NaN scale before the first step and a NaN position on a running body. The
    /// first object must be logged by name and left out; the second body must go on from a finite
    /// pose. In neither case may an exception reach the lifecycle or the other objects stop.
    /// </summary>
    [Fact]
    public void BrokenPoseOrSizeIsLoggedAndLeftOutWithoutStoppingTheWorld()
    {
        var log = new MemoryLog();
        var runtime = new GameRuntime(Services.ForTests(log: log), new FixedFrameClock(1 / 50.0));
        Ground(runtime);
        var box = Box(runtime, new Vector3(0f, 2f, 0f), Vector3.One);
        var odd = runtime.CreateObject("odd");
        odd.Transform.LocalScale = new Vector3(float.NaN, 1f, 1f);
        odd.AddComponent<BoxCollider>();
        runtime.RunFor(0.5);

        box.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        runtime.RunFor(2);

        Assert.Equal(0, runtime.Lifecycle.ExceptionCount);
        // The box had time to fall and comes to rest at its normal height, so the NaN position was
        // not taken into the simulation.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(float.IsFinite(box.Transform.Position.X));
        Assert.Contains(log.Lines, l => l.Contains("odd", StringComparison.Ordinal));
    }

    /// <summary>
    /// There is no ground here, so only sleep keeps the box from falling. That makes the exact
    /// comparison of heights a strict check: gravity must not move a sleeping body even slightly.
    /// </summary>
    [Fact]
    public void SleepingBodyHoldsStillUntilWoken()
    {
        var runtime = Runtime();
        var box = Box(runtime, new Vector3(0f, 10f, 0f), Vector3.One);
        runtime.Frames(2);
        box.Velocity = Vector3.Zero;
        box.Sleep();
        runtime.RunFor(1);
        Assert.True(box.IsSleeping);
        var y = box.Transform.Position.Y;
        runtime.RunFor(1);
        Assert.Equal(y, box.Transform.Position.Y);

        box.WakeUp();
        runtime.RunFor(0.5);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.Y < y - 0.5f);

        box.Sleep();
        runtime.Frames(2);
        // Placed 3 m to the side at the sleeper's height and free of gravity, so it flies level
        // and closes the 2 m gap between the faces in about 0.2 s.
        var hit = Box(runtime, box.Transform.Position + new Vector3(-3f, 0f, 0f), Vector3.One);
        hit.UseGravity = false;
        hit.Velocity = new Vector3(10f, 0f, 0f);
        runtime.RunFor(1);
        Assert.False(box.IsSleeping, "a hit wakes it");
    }

    /// <summary>
    /// Neither side is a dynamic body, yet the entry must still be reported. The zone spans z = 3.5
    /// to 6.5, so the mover touches it from about z = 3 to 7. Moving 0.2 m a frame, it spends some
    /// twenty frames inside and ends beyond at z = 10, and all of that must count as one entry.
    /// </summary>
    [Fact]
    public void KinematicBodyEntersAStaticTrigger()
    {
        var runtime = Runtime();
        var zone = StaticBox(runtime, new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 3f), name: "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var events = zone.AddComponent<EventRecorder>();
        var mover = Box(runtime, new Vector3(0f, 1f, 0f), Vector3.One, name: "mover");
        mover.IsKinematic = true;
        for (var i = 1; i <= 50; i++)
        {
            mover.MovePosition(new Vector3(0f, 1f, i * 0.2f));
            runtime.Frames(1);
        }

        Assert.Single(events.Triggers);
    }
}
