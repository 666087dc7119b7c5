/*
 * Measures PhysicsWorld.Step beside the same bodies in a plain world of the physics library. Run
 * lays out ground, buildings, cars and traffic, warms up for 100 steps, and only then copies the
 * state into BareJitterWorld and attaches the profile. From there the two worlds are stepped in
 * turn, each timed on its own, while Drive sets the cars' controls before each game step. The
 * world is stepped directly; the runtime's frame loop is not run.
 */
using System.Diagnostics;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// One physics step under the chase's load: 15 cars driving and turning on their wheels, 50 gliding traffic
/// boxes and 600 static building boxes on a 9-tile ground.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";

    public string Description => "cost of one physics step: 15 driving cars, 50 gliding traffic boxes, 600 static buildings";

    public void Run(string[] args)
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 50.0));
        var world = runtime.Systems.Get<PhysicsWorld>();
        // The fixed seed gives the same building layout on each run, so figures from two runs can
        // be compared.
        var random = new Random(7);
        for (var tx = -1; tx <= 1; tx++)
        {
            for (var tz = -1; tz <= 1; tz++)
            {
                var tile = runtime.CreateObject("tile");
                // A slab 1 thick centred at -0.5 has its top at y = 0. The buildings (centre 4,
                // height 8) and traffic boxes (centre 0.75, height 1.5) therefore start exactly on
                // the ground.
                tile.Transform.Position = new Vector3(tx * 76.8f, -0.5f, tz * 76.8f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(76.8f, 1f, 76.8f);
            }
        }

        for (var i = 0; i < 600; i++)
        {
            var b = runtime.CreateObject("building", tag: "obstacle");
            var x = (float)((random.NextDouble() * 220) - 110);
            var z = (float)((random.NextDouble() * 220) - 110);
            if (MathF.Abs(x) < 12 || MathF.Abs(z) < 12)
            {
                x += 25;
            }

            b.Transform.Position = new Vector3(x, 4f, z);
            b.AddComponent<BoxCollider>().Size = new Vector3(6f, 8f, 6f);
        }

        var cars = new List<WheeledVehicle>();
        for (var i = 0; i < 15; i++)
        {
            cars.Add(Car(runtime, new Vector3((i - 7) * 5f, 0.2f, -5f + ((i % 3) * 4f))));
        }

        for (var i = 0; i < 50; i++)
        {
            var t = runtime.CreateObject("traffic", tag: "_trafficCar");
            // Even boxes run up the lane at x = 4 and odd ones down the lane at x = -4, with 8
            // units of z between neighbours in the count.
            t.Transform.Position = new Vector3(i % 2 == 0 ? 4f : -4f, 0.75f, (i - 25) * 8f);
            t.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.2f);
            var rb = t.AddComponent<Rigidbody>();
            rb.Mass = 1000f;
            rb.Constraints = RigidbodyConstraints.Gliding;
            rb.Velocity = new Vector3(0f, 0f, i % 2 == 0 ? 6f : -6f);
        }

        var steps = args.Contains("--quick") ? 200 : 1500;
        // These steps are left out of the figures: the cars start 0.2 above the ground and have to
        // settle, and the first calls include JIT compilation.
        for (var s = 0; s < 100; s++)
        {
            Drive(cars, s);
            world.Step(0.02f);
        }

        // The same bodies and shapes, where they are now, in a plain library world; the two are stepped in turns.
        using var bare = BareJitterWorld.CopyOf(world);
        var times = new List<double>(steps);
        var bareTimes = new List<double>(steps);
        var profile = new PhysicsStepProfile();
        world.Profile = profile;
        // Counting on from 100 continues the steering curve of the warm-up, so the cars get no
        // sudden jerk in the first timed step.
        for (var s = 100; s < steps + 100; s++)
        {
            Drive(cars, s);
            var t = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // The timestamp is taken afresh, so neither the game step nor the storing of its time
            // counts towards the plain world.
            t = Stopwatch.GetTimestamp();
            bare.Step(0.02f);
            bareTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }

        // The median and p99 below are read by index and need ascending order: of 1500 samples
        // they are entries 750 and 1485.
        times.Sort();
        bareTimes.Sort();
        Console.WriteLine($"bodies: {world.BodyCount} count (plain world: {bare.BodyCount})");
        Console.WriteLine($"step-mean: {times.Average():F3} ms");
        Console.WriteLine($"step-median: {times[times.Count / 2]:F3} ms");
        Console.WriteLine($"step-p99: {times[(int)(times.Count * 0.99)]:F3} ms");
        Console.WriteLine($"plain-step-mean: {bareTimes.Average():F3} ms");
        Console.WriteLine($"plain-step-median: {bareTimes[bareTimes.Count / 2]:F3} ms");
        Console.WriteLine($"plain-step-p99: {bareTimes[(int)(bareTimes.Count * 0.99)]:F3} ms");
        Console.WriteLine($"game-over-plain-mean: {times.Average() / bareTimes.Average():F2}x");
        Console.WriteLine($"game-over-plain-median: {times[times.Count / 2] / bareTimes[bareTimes.Count / 2]:F2}x");
        foreach (var part in Enum.GetValues<PhysicsStepPart>())
        {
            Console.WriteLine($"step-part {part}: {profile.MillisecondsPerStep(part):F3} ms");
        }
    }

    private static void Drive(List<WheeledVehicle> cars, int step)
    {
        for (var c = 0; c < cars.Count; c++)
        {
            cars[c].Throttle = 1f;
            // One full swing takes about 628 steps, or 12.6 s at 0.02 s a step. Adding c shifts
            // each car by one radian, so they do not all turn the same way together.
            cars[c].Steer = MathF.Sin((step * 0.01f) + c);
        }
    }

    /// <summary>
    /// Builds a car whose hull floats from 0.25 to 1.05 above its origin, with four wheel markers
    /// at 0.35. WheeledVehicle is added last, when the collider, body and markers are all there for
    /// it to find.
    /// </summary>
    private static WheeledVehicle Car(GameRuntime runtime, Vector3 position)
    {
        var car = runtime.CreateObject("car", tag: "_policeCar");
        car.Transform.Position = position;
        var hull = car.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.8f, 0.8f, 4.2f);
        hull.Center = new Vector3(0f, 0.65f, 0f);
        car.AddComponent<Rigidbody>().Mass = 1200f;
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.35f), ("FR", 0.8f, 1.35f), ("RL", -0.8f, -1.35f), ("RR", 0.8f, -1.35f) })
        {
            var marker = runtime.CreateObject(name, car.Transform);
            marker.Transform.LocalPosition = new Vector3(x, 0.35f, z);
        }

        var vehicle = car.AddComponent<WheeledVehicle>();
        vehicle.MaximumForwardSpeed = 30f;
        return vehicle;
    }
}
