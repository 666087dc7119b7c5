/*
 * Draws a synthetic city in a real window and reports time, CPU use, allocation and draw counts
 * per frame. Run opens the window, registers BuildCity as a scene, loads it and calls Measure
 * three times on the same live runtime: normal view, wide view and low quality. BuildCity places
 * objects that only look like the game's; their motion comes from the nested Drive, while Follow
 * keeps the camera on the player. Each measured frame is one runtime.Frame followed by one
 * host.Render.
 */
using System.Diagnostics;
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// Cost of one windowed frame of a full city screen: 600 buildings, 50 traffic cars and 15 pursuers on
/// the move with dust, smoke and burning wrecks, seen through the chase camera's diagonal. Needs a display (run it under Xvfb without one).
/// </summary>
public sealed class RenderFrameBench : IBenchmark
{
    public string Name => "render-frame";

    public string Description => "windowed frame (update + draw + present) of a city screen: 600 buildings, 50 cars, 15 pursuers";

    public void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("render-frame skipped: no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        var frames = 600;
        var at = Array.IndexOf(args, "--frames");
        // The count must be a positive integer; anything else leaves 600. Measure relies on this,
        // since it divides by the count and indexes the samples.
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > 0)
        {
            frames = n;
        }

        var log = new MemoryLog();
        // Vsync is off because waiting for the display would otherwise be counted in each frame's
        // time and hide its real cost.
        using var host = new WindowedHost(new WindowOptions(1280, 720, Vsync: false, Title: "Siren Rush render-frame"), log);
        host.Screen.TargetFrameRate = -1;
        var services = new Services(log, new MemoryStore(), host.Screen, new SilentAudio(), new DesktopApplicationHost(log, launchBrowser: false), new SystemDeviceClock());
        var runtime = new GameRuntime(services, host.Clock, host.Input, seed: 7);
        runtime.Scenes.Register("city", BuildCity);
        runtime.Scenes.LoadNow("city");

        // The chase view the game plays at (size 13 is the zoom at top speed), then a wide view that puts
        // nearly the whole city on screen at once, the worst case for the GPU.
        Measure(runtime, host, frames, "render-frame", 13f);
        Measure(runtime, host, frames, "render-frame-wide", 48f);

        // The low-end preset: no shadows, the 3D picture at three quarters of the window and scaled up.
        host.Screen.QualityLevel = 0;
        Measure(runtime, host, frames, "render-frame-low", 13f);
        host.Screen.QualityLevel = 1;
    }

    private static void Measure(GameRuntime runtime, WindowedHost host, int frames, string label, float size)
    {
        // The size is set here for each measurement, replacing what BuildCity gave the camera or
        // the previous call left behind.
        foreach (var c in runtime.GetTracked<Camera>())
        {
            c.OrthographicSize = size;
        }

        // Sixty unmeasured frames absorb the change of view or quality and the work done when
        // something is first drawn.
        for (var i = 0; i < 60; i++)
        {
            runtime.Frame();
            host.Render(runtime);
        }

        var samples = new double[frames];
        var drawn = 0L;
        var triangles = 0L;
        // All baselines are read after the warm-up and before the loop, so the differences below
        // cover the measured frames alone.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var mainBefore = ThreadCpuClock.Milliseconds();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var allocatingFrames = 0;
        var secondHalfBytes = 0L;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame();
            host.Render(runtime);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The host's figures describe its latest render, so they have to be added up inside
            // the loop.
            drawn += host.LastStats.Instances;
            triangles += host.LastTriangles;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocatingFrames += bytes > 0 ? 1 : 0;
            // The second half is kept apart to separate steady allocation from one-off costs. With
            // 5 frames it covers i = 2, 3 and 4, which is the 5 - 5 / 2 = 3 frames the report
            // divides by.
            secondHalfBytes += i >= frames / 2 ? bytes : 0;
        }

        // The totals are closed before the screenshot, sorting and printing, whose time and memory
        // would otherwise be charged to the frames. Process time adds up all threads, so it can
        // exceed the frame time.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        var main = (ThreadCpuClock.Milliseconds() - mainBefore) / frames;
        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        collections = GC.CollectionCount(0) - collections;
        var (_, batches, culled) = host.LastStats;
        var shot = Path.Combine(Path.GetTempPath(), label + ".png");
        host.SaveScreenshot(shot);
        // Percentile expects ascending order; the mean does not depend on it.
        Array.Sort(samples);
        Console.WriteLine($"{label} frames: {frames} at {host.Screen.Width} x {host.Screen.Height}, orthographic size {size}");
        Console.WriteLine($"{label} drawn: {drawn / (double)frames:0} instances a frame (last: {batches} batches, {culled} culled), {triangles / (double)frames:0} triangles a frame");
        Console.WriteLine($"{label} frameMs mean: {samples.Average():0.00} ms");
        Console.WriteLine($"{label} frameMs p50: {Percentile(samples, 0.50):0.00} ms");
        Console.WriteLine($"{label} frameMs p95: {Percentile(samples, 0.95):0.00} ms");
        Console.WriteLine($"{label} frameMs p99: {Percentile(samples, 0.99):0.00} ms");
        Console.WriteLine($"{label} cpuMs per frame: {cpu:0.00} ms (all threads, the software rasteriser's included), main thread {main:0.00} ms");
        Console.WriteLine($"{label} allocated: {allocated} bytes/frame, {collections} gen-0 collections; {allocatingFrames} frames allocated anything (things seen for the first time), second half {secondHalfBytes / Math.Max(1, frames - (frames / 2))} bytes/frame");
        Console.WriteLine($"{label} screenshot: {shot}");
    }

    /// <summary>
    /// Takes the entry at the truncated index without interpolating: of 600 samples p = 0.95 reads
    /// entry 570. The Math.Min keeps p = 1 on the last entry. The array must not be empty.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];

    /// <summary>
    /// Builds the whole scene, with randomness drawn from the runtime's generator, seeded with 7 in
    /// Run. The player is created before the camera because Follow needs its transform as a target.
    /// </summary>
    private static void BuildCity(GameRuntime runtime)
    {
        var sun = runtime.CreateObject("sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        sun.AddComponent<Light>();

        var player = runtime.CreateObject("player car", tag: "mainCar");
        VehicleArt.BuildCar(runtime, 0, 3, player.Transform);
        var playerDrive = player.AddComponent<Drive>();
        playerDrive.Speed = 20f;
        playerDrive.Range = 35f;

        var cam = runtime.CreateObject("Main Camera", tag: "MainCamera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 13f;
        // A negative near plane keeps things behind the camera's position in the picture, which an
        // orthographic view allows.
        camera.NearClip = -60f;
        camera.FarClip = 300f;
        cam.Transform.EulerAngles = new Vector3(40f, -45f, 0f);
        cam.AddComponent<Follow>().Target = player.Transform;

        // Nine city tiles of ground, a road down every tile's middle.
        const float tile = 76.8f;
        for (var tx = -1; tx <= 1; tx++)
        {
            for (var tz = -1; tz <= 1; tz++)
            {
                var t = runtime.CreateObject($"tile {tx},{tz}");
                t.Transform.Position = new Vector3(tx * tile, 0, tz * tile);
                // The ground's top lies at y = 0 and the two crossing roads rise to 0.02, so the
                // surfaces do not coincide and flicker.
                Box(runtime, t.Transform, new Vector3(0, -0.05f, 0), new Vector3(tile, 0.1f, tile), new Color(0.55f, 0.55f, 0.52f), false);
                Box(runtime, t.Transform, new Vector3(0, 0.01f, 0), new Vector3(12f, 0.02f, tile), new Color(0.22f, 0.22f, 0.25f), false);
                Box(runtime, t.Transform, new Vector3(0, 0.01f, 0), new Vector3(tile, 0.02f, 12f), new Color(0.22f, 0.22f, 0.25f), false);
            }
        }

        // 600 buildings from the city's catalogue (the looks and heights its pools are built from), packed
        // along the roads and densest around the start, so most of a screen is city.
        (string Kind, float Footprint, float[] Heights)[] catalogue =
        [
            ("plain", 5.2f, [7f, 10f, 13f, 16f]),
            ("corner", 5.2f, [9f, 12f]),
            ("straight", 5.2f, [8f, 11f]),
            ("large", 11.6f, [18f, 24f, 14f]),
        ];
        var rng = runtime.Random;
        for (var i = 0; i < 600; i++)
        {
            // The first 300 buildings fall within 40 units of the centre and the rest within 110,
            // which makes the middle the densest part.
            var ring = i < 300 ? 40f : 110f;
            Vector3 p;
            do
            {
                // Drawn again while either coordinate's remainder by the tile size is under 12 in
                // magnitude: X = 80 leaves 3.2 and is refused, X = 40 is kept. This leaves the
                // roads through the centre open.
                p = new Vector3(rng.Range(-ring, ring), 0, rng.Range(-ring, ring));
            }
            while (MathF.Abs(p.X % tile) < 12f || MathF.Abs(p.Z % tile) < 12f);

            // Every tenth building takes entry 3, "large"; the others pick from the first three,
            // so the catalogue's order matters. The variant selects both the look and the height,
            // and the upper bound of Range is exclusive.
            var (kind, footprint, heights) = catalogue[i % 10 == 0 ? 3 : rng.Range(0, 3)];
            var variant = rng.Range(0, heights.Length);
            var b = runtime.CreateObject($"building {i}");
            b.Transform.Position = p;
            b.Transform.EulerAngles = new Vector3(0, rng.Range(0, 4) * 90f, 0);
            WorldArt.BuildBuilding(runtime, "city", kind, variant, new Vector3(footprint, heights[variant], footprint), b.Transform);
        }

        for (var i = 0; i < 50; i++)
        {
            var c = runtime.CreateObject($"traffic {i}", tag: "_trafficCar");
            // Cars spread over the three roads along z, two lanes each. Car 4 gets x = -3 on the
            // middle road, z = -84 and speed 8; odd cars drive the other way in the lane at +3.
            c.Transform.Position = new Vector3((i % 2 == 0 ? -3f : 3f) + (tile * ((i % 3) - 1)), 0, -100f + (i * 4f));
            VehicleArt.BuildTraffic(runtime, i, c.Transform);
            c.AddComponent<Drive>().Speed = i % 2 == 0 ? 8f : -8f;
        }

        // The police car is listed twice, so 15 pursuers come out as six police cars and three of
        // each other kind.
        string[] kinds = ["_policeCar", "_policeCar", "_swat", "_armyJeep", "_tank"];
        for (var i = 0; i < 15; i++)
        {
            var c = runtime.CreateObject($"pursuer {i}", tag: kinds[i % kinds.Length]);
            // Starting z runs from -12 to -82. Those beyond -35 are wrapped by their first Update,
            // number 5 from about -37 to 33, which spreads the group round the 70-unit loop. At
            // speed 19 they slowly drop behind the player's 20.
            c.Transform.Position = new Vector3(-4f + (i % 3 * 4f), 0, -12f - (i * 5f));
            VehicleArt.BuildPursuer(runtime, kinds[i % kinds.Length], c.Transform);
            var chase = c.AddComponent<Drive>();
            chase.Speed = 19f;
            chase.Range = 35f;
            ParticlePresets.Create(runtime, "dust", c.Transform, new Vector3(0, 0.2f, -2f));
        }

        ParticlePresets.Create(runtime, "whiteSmoke", player.Transform, new Vector3(0, 0.5f, -2f));
        ParticlePresets.Create(runtime, "skidMarks", player.Transform, new Vector3(0, 0, -1.5f));
        // The wrecks get no Drive and stay at z = 10, 22 and 34, within the player's loop, so the
        // player passes their fire and smoke on each lap.
        for (var i = 0; i < 3; i++)
        {
            var wreck = runtime.CreateObject($"wreck {i}");
            wreck.Transform.Position = new Vector3(-5f + (i * 5f), 0, 10f + (i * 12f));
            VehicleArt.BuildPursuer(runtime, "_policeCar", wreck.Transform);
            ParticlePresets.Create(runtime, "fire", wreck.Transform, new Vector3(0, 1f, 0));
            ParticlePresets.Create(runtime, "blackSmoke", wreck.Transform, new Vector3(0, 1.5f, 0));
        }
    }

    /// <summary>
    /// The size goes into the mesh and the transform is only moved, not scaled.
    /// </summary>
    private static void Box(GameRuntime runtime, Transform parent, Vector3 local, Vector3 size, Color colour, bool shadow)
    {
        var go = runtime.CreateObject("ground", parent);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh.Get(size);
        r.Material = new Material("ground", SolidTexture.Get(colour));
        r.CastShadow = shadow;
    }

    /// <summary>Rolls along z and wraps round, so the picture changes every frame.</summary>
    private sealed class Drive : Behaviour
    {
        public float Speed { get; set; }

        /// <summary>
        /// Half the length of the loop: the object travels between -Range and +Range. A starting z
        /// should lie within three times Range, as Update wraps once a frame.
        /// </summary>
        public float Range { get; set; } = 110f;

        protected internal override void Update()
        {
            var p = Transform.Position + new Vector3(0, 0, Speed * Time.DeltaTime);
            if (p.Z > Range)
            {
                // Shifting by the full loop keeps the overshoot, and with it the spacing between
                // vehicles: with Range 35, z = 35.3 becomes -34.7.
                p.Z -= 2f * Range;
            }
            else if (p.Z < -Range)
            {
                p.Z += 2f * Range;
            }

            Transform.Position = p;
        }
    }

    /// <summary>The chase camera's fixed diagonal offset.</summary>
    private sealed class Follow : Behaviour
    {
        public Transform? Target { get; set; }

        protected internal override void LateUpdate()
        {
            if (Target is not null)
            {
                // Set in LateUpdate because the target moves in Drive's Update; copying earlier
                // could leave the camera a frame behind. The offset is 24 across and 20 up, an
                // angle of about 40 degrees, which matches the camera's fixed pitch.
                Transform.Position = Target.Position + new Vector3(17f, 20f, -17f);
            }
        }
    }
}
