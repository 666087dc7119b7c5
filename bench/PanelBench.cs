using System.Diagnostics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// The screens a player looks at between runs: the settled game-over panel (prize row, gift countdown, buttons,
/// keyboard frame) and the age screen of the gate with the slider stepped by a held key. Reports the cost and
/// the allocation per frame of each, beside the number of GUI draw-list entries the frame records.
/// </summary>
public sealed class PanelBench : IBenchmark
{
    public string Name => "panel";

    public string Description => "settled game-over panel and the gate's age screen with a held arrow key: ms and bytes per frame";

    public void Run(string[] args)
    {
        var panel = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), null, seed: 5);
        panel.Scenes.LoadNow("Scene1");
        panel.RunFor(3);
        var gui = panel.Objects.FindWithTag(Tags.MainGui)!.GetComponent<SirenRush.Run.GUIScript>()!;
        gui.gameOver("wrecked");
        panel.RunFor(8);
        Measure("panel", panel, null, 1800);

        var keys = new HeldKey();
        var gate = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), keys, seed: 5);
        gate.Scenes.LoadNow("SceneBeforeBoot");
        gate.Frames(10);
        Measure("gate-age", gate, keys, 1800);
    }

    private static void Measure(string label, GameRuntime runtime, HeldKey? keys, int frames)
    {
        var samples = new double[frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            if (keys is not null)
            {
                keys.Frame = i;
            }

            var start = Stopwatch.GetTimestamp();
            runtime.Frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(samples);
        Console.WriteLine($"{label} frames: {frames}, scene {runtime.Scenes.ActiveScene}");
        Console.WriteLine($"{label} frameMs p50: {samples[frames / 2]:0.000} ms, p99: {samples[(int)(frames * 0.99)]:0.000} ms");
        // Every GUI element of a frame is one draw-list entry, so the list's length puts the figure in proportion.
        Console.WriteLine($"{label} allocated: {allocated} bytes/frame, {collections} gen-0 collections, {runtime.Gui.DrawList.Count} GUI draw-list entries a frame");
    }

    /// <summary>→ held for two seconds, then ← for two, over and over: the slider runs up and down with key repeat.</summary>
    private sealed class HeldKey : IInputSource
    {
        public int Frame { get; set; }

        public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw) =>
            raw.KeysDown.Add(Frame / 120 % 2 == 0 ? Key.Right : Key.Left);
    }
}
