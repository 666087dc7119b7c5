using System.Diagnostics;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>
/// A chase played where nobody sees it, before the real one: the models, templates and textures the chase
/// keeps for the whole process are made, and the runtime compiles the chase's code and moves its hot paths to
/// optimized code. Without it the first "Scene1" of a process spends a quarter of a second making its models in
/// the frame it loads, and its first 20-30 s run on code still being compiled (half the speed of the rest). The
/// window starts it on a worker thread at launch and holds the chase's load until the hidden chase is played,
/// behind the title of the start-up scenes; the benchmarks run it whole before they measure. Its runtime is its own (own
/// systems, own random source, a store in memory), so the chase that follows plays exactly as without it.
/// </summary>
public static class GameWarmUp
{
    /// <summary>Frames of autoplay after the load: every wanted level comes in turn, and the hot paths of a full chase are called thousands of times.</summary>
    public const int ChaseFrames = 1200;

    private const string SceneName = "warmUpChase";

    /// <summary>Plays the hidden chase now, on this thread; returns how long making the scene took and how long the whole.</summary>
    /// <param name="frames">Frames of the hidden chase.</param>
    /// <param name="soundsMade">Called once the sounds are made and their scratch memory is given back.</param>
    /// <param name="played">Called once the hidden chase is played and gone; only waiting for optimized code is left.</param>
    public static (TimeSpan Load, TimeSpan Total) Run(int frames = ChaseFrames, Action? soundsMade = null, Action? played = null)
    {
        var watch = Stopwatch.StartNew();
        SirenRush.Content.Audio.SoundBank.WarmUp();
        CompactAfterMaking();
        soundsMade?.Invoke();
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), null, seed: 1);
        runtime.InputSource = SirenRush.Vehicles.AutoplayDriver.Create(runtime);

        // The real chase, hurried through the wanted levels (a second a level) so every kind of pursuer, the
        // helicopters and the tank gun are made and run, with the player's car kept whole.
        runtime.Scenes.Register(SceneName, rt =>
        {
            SirenRush.Scenes.Scene1.Build(rt);
            rt.CreateObject("sixStars").AddComponent(new SirenRush.Scenes.Viewing.SixStarsDirector { StepSeconds = 1f });
        });
        runtime.Scenes.LoadNow(SceneName);
        runtime.Frames(2);
        var load = watch.Elapsed;
        runtime.Frames(Math.Max(0, (frames / 2) - 2));
        CloseIn(runtime);
        runtime.Frames(frames / 4);
        Wreck(runtime);
        runtime.Frames(frames - Math.Max(2, frames / 2) - (frames / 4));
        CompactAfterMaking();
        played?.Invoke();
        AwaitOptimizedCode();
        return (load, watch.Elapsed);
    }

    /// <summary>
    /// Every ground pursuer still waiting in its pool comes onto the road in a ring round the player's car and
    /// closes in, and the car is no longer kept whole: the crowded end of a chase, with its hits and boxing-in,
    /// is run as well.
    /// </summary>
    private static void CloseIn(GameRuntime runtime)
    {
        if (runtime.Objects.FindByName("sixStars") is { } director)
        {
            runtime.Destroy(director);
        }

        var manager = runtime.Objects.FindByName("policeAndArmyManager")?.GetComponent<SirenRush.Pursuit.policeAndArmyManager>();
        var car = runtime.Objects.FindWithTag(Tags.MainCar);
        if (manager is null || car is null)
        {
            return;
        }

        var waiting = manager.policeList.Concat(manager.swatList).Concat(manager.jeepList).Where(v => !v.ActiveInHierarchy).ToList();
        for (var i = 0; i < waiting.Count; i++)
        {
            var angle = i * MathF.Tau / waiting.Count;
            waiting[i].Transform.Position = car.Transform.Position + new System.Numerics.Vector3(MathF.Cos(angle) * 25f, 0.29f, MathF.Sin(angle) * 25f);
            waiting[i].SetActive(true);
        }
    }

    /// <summary>
    /// The runtime moves hot methods to optimized code on a worker of its own, some way behind the calls that
    /// made them hot: waits (at most a second) until it has compiled nothing for 50 ms, so the chase that
    /// follows starts on the optimized code rather than while the queue is still being worked through.
    /// </summary>
    private static void AwaitOptimizedCode()
    {
        var quiet = Stopwatch.StartNew();
        var limit = Stopwatch.StartNew();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        while (quiet.ElapsedMilliseconds < 50 && limit.ElapsedMilliseconds < 1000)
        {
            Thread.Sleep(10);
            var now = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }
    }

    /// <summary>The pack has worn the car down: it is wrecked, and the game over and its panel play out.</summary>
    private static void Wreck(GameRuntime runtime)
    {
        if (runtime.Objects.FindWithTag(Tags.MainCar)?.GetComponent<SirenRush.Vehicles.vehicleBehaviour>() is { } car)
        {
            car.carHealth = -1f;
        }
    }

    /// <summary>
    /// Making the sounds leaves some 70 MB of freed scratch buffers among the kept clips in the large-object
    /// heap, which the runtime never compacts by itself: a heap of 100 MB for 35 MB that is alive. A compacting
    /// collection once the sounds are made (before the hidden chase adds its own) and again once the hidden chase
    /// is garbage gives that back. In the window both run while the start-up title is shown and nothing moves.
    /// </summary>
    private static void CompactAfterMaking()
    {
        // Aggressive: the large-object heap is compacted too, and the freed memory is handed back to the system
        // rather than kept committed for later (which the chase, once made, never needs).
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Starts <see cref="Run"/> on a worker thread. <c>SoundsMade</c> completes once the sounds are made (the
    /// window opens after that, so the sounds' scratch memory and the graphics driver's never add up),
    /// <c>Played</c> once the hidden chase is played and collected (what the chase's load waits for; the runtime's
    /// last optimizing compiles go on beside the real chase), <c>Done</c> when the whole warm-up has ended.
    /// </summary>
    public static (Task SoundsMade, Task Played, Task<(TimeSpan Load, TimeSpan Total)> Done) Start(ILog log)
    {
        var sounds = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var played = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var done = Task.Factory.StartNew(
            () =>
            {
                try
                {
                    var times = Run(soundsMade: sounds.SetResult, played: played.SetResult);
                    // The pause counts every thread's stop, the window's included: the compactions above stop it too.
                    log.Info($"warm-up: chase made in {times.Load.TotalMilliseconds:0} ms, played ahead in {times.Total.TotalMilliseconds:0} ms; collections so far paused the process {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms");
                    return times;
                }
                catch (Exception e)
                {
                    // The real chase makes whatever is missing itself; a failed warm-up costs only smoothness.
                    log.Error($"warm-up failed: {e.GetType().Name}: {e.Message}");
                    sounds.TrySetResult();
                    played.TrySetResult();
                    return default;
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        return (sounds.Task, played.Task, done);
    }
}
