/*
 * Turns the state of a finished run into one indented JSON object and saves it as text. Write is
 * the outer step: it makes the folder, has Build assemble the object, then writes the file. Build
 * reads the figures from the runtime and its statistics first and adds the game's own sections
 * last, so those can build on a report that is already complete.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SirenRush.Engine;

/// <summary>The JSON report written at exit with <c>--report</c>: frame figures, scenes, exceptions, settings and the game's own sections.</summary>
public static class RunReport
{
    /// <summary>
    /// Shared by the section serialiser and the final text, so both follow the same options.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static JsonObject Build(GameRuntime runtime, RunStatistics stats)
    {
        var settings = new JsonObject();
        foreach (var (key, value) in runtime.Services.Store.Snapshot())
        {
            // Only int and string keep their JSON type. Any other value is stored as its text, so
            // a float 0.5 becomes a quoted string, not a number.
            settings[key] = value switch
            {
                int i => JsonValue.Create(i),
                string s => JsonValue.Create(s),
                _ => JsonValue.Create(value.ToString()),
            };
        }

        // Times are rounded to 3 decimals, so 16.66667 ms is written as 16.667. When no allocation
        // figure exists, its key stays in the report with a JSON null.
        var report = new JsonObject
        {
            ["version"] = ProductInfo.Version,
            ["frames"] = stats.Frames,
            ["gameSeconds"] = Math.Round(runtime.Time.GameTimeDouble, 4),
            ["wallSeconds"] = Math.Round(stats.WallSeconds, 3),
            ["scene"] = runtime.Scenes.ActiveScene,
            ["scenesLoaded"] = new JsonArray([.. runtime.Scenes.Loaded.Select(n => (JsonNode)JsonValue.Create(n)!)]),
            ["exceptions"] = runtime.Lifecycle.ExceptionCount,
            ["lastException"] = runtime.Lifecycle.LastException,
            ["frameMs"] = new JsonObject
            {
                ["p50"] = Math.Round(stats.Percentile(50), 3),
                ["p95"] = Math.Round(stats.Percentile(95), 3),
                ["p99"] = Math.Round(stats.Percentile(99), 3),
                ["max"] = Math.Round(stats.Max, 3),
            },
            ["frameMsWithoutLoads"] = new JsonObject
            {
                ["p50"] = Math.Round(stats.PlayPercentile(50), 3),
                ["p95"] = Math.Round(stats.PlayPercentile(95), 3),
                ["p99"] = Math.Round(stats.PlayPercentile(99), 3),
                ["max"] = Math.Round(stats.PlayMax, 3),
            },
            ["sceneLoadFrameMs"] = new JsonArray([.. stats.LoadFrameMilliseconds.Select(ms => (JsonNode)JsonValue.Create(Math.Round(ms, 3))!)]),
            ["gcGen0"] = stats.Gen0Collections,
            ["peakWorkingSetMB"] = Math.Round(PeakWorkingSetMegabytes(), 1),
            ["managedHeapMB"] = Math.Round(GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0), 1),
            ["allocatedBytesPerFrame"] = stats.AllocatedBytesPerFrame is { } a ? Math.Round(a, 1) : null,
            ["seed"] = runtime.Random.Seed,
            ["settings"] = settings,
            ["layout"] = Layout(runtime.Gui.CheckLayout()),
        };

        // Sections are set by key, so one named like a figure above, such as "seed", replaces it.
        foreach (var (name, section) in runtime.ReportSections.Live())
        {
            // Each section has its own try: one that throws, or returns something that cannot be
            // serialised, costs only its own entry.
            try
            {
                report[name] = JsonSerializer.SerializeToNode(section(), Json);
            }
            catch (Exception e)
            {
                runtime.Services.Log.Error($"report section '{name}' failed: {e.Message}");
                report[name] = new JsonObject { ["error"] = e.Message };
            }
        }

        return report;
    }

    /// <summary>The most memory the process has held in RAM so far (GL and sound buffers included).</summary>
    public static double PeakWorkingSetMegabytes()
    {
        // Bytes become units of 1024 * 1024, so 157286400 gives 150.
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>The last frame drawn, checked: texts that do not fit their box and elements lying on each other.</summary>
    private static JsonObject Layout(LayoutFindings findings) => new()
    {
        ["misfits"] = new JsonArray([.. findings.Misfits.Select(m => (JsonNode)JsonValue.Create(m))]),
        ["overlaps"] = new JsonArray([.. findings.Overlaps.Select(o => (JsonNode)JsonValue.Create(o))]),
    };

    public static void Write(string path, GameRuntime runtime, RunStatistics stats)
    {
        // The full path comes first because a bare "report.json" has no folder part of its own.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // Build runs before the file is opened, so if it throws, an earlier report at this path is
        // left as it was; otherwise that report is replaced.
        File.WriteAllText(path, Build(runtime, stats).ToJsonString(Json) + "\n");
    }
}
