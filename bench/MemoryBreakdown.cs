/*
 * Prints a memory report to the console by weighing the live heap twice, before and after a chase
 * scene is built and run, and taking the difference as the scene's cost. Print drives it all: Live
 * gives both weighings, then the scene is walked for its distinct meshes and textures, and the
 * collector's and the process's own figures follow. Rollup adds a last line where Linux offers the
 * data. The order matters, since the first weighing has to come before the runtime is created.
 */
using System.Diagnostics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// What holds the memory of a chase: live managed bytes after full collections with no runtime left (what the
/// process keeps for every runtime: the sounds, the models, textures and templates) and with one "Scene1" made
/// (the scene itself: objects, components, bodies, pools), then what that scene holds by count: meshes and their
/// corners, textures and their pixels, sound samples, objects, renderers and physics bodies, and the state of
/// the managed heap.
/// </summary>
internal static class MemoryBreakdown
{
    public static void Print(string prefix)
    {
        var kept = Live();
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), null, seed: 1);
        runtime.InputSource = SirenRush.Vehicles.AutoplayDriver.Create(runtime);
        runtime.Scenes.LoadNow("Scene1");
        runtime.RunFor(60);
        var withScene = Live();

        // Compared by reference, so a mesh or texture shared by many renderers is weighed once.
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var renderers = runtime.GetTracked<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } m)
            {
                meshes.Add(m);
            }

            if (renderers[i].Material?.MainTexture is { } t)
            {
                textures.Add(t);
            }
        }

        // Estimated from array lengths: 1,000 positions and 3,000 indices give 32,000 + 12,000 =
        // 44,000 bytes. The long factors keep the products from overflowing int.
        var meshBytes = meshes.Sum(m => (m.Positions.Length * 32L) + (m.Indices.Length * 4L));
        var textureBytes = textures.Sum(t => (long)t.Pixels.Length);
        var sounds = SirenRush.Content.Audio.SoundBank.Names;
        var soundBytes = sounds.Sum(n => SirenRush.Content.Audio.SoundBank.Get(n).SampleCount * (long)sizeof(short));
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        // GenerationInfo holds generations 0 to 2 first, so index 3 is the large-object heap.
        var loh = info.GenerationInfo[3];
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"{prefix} memory: alive with no runtime {Mb(kept)} (the sounds, models, textures and templates the process keeps), with a minute of Scene1 {Mb(withScene)} (+{Mb(withScene - kept)}: its objects, components, bodies and pools)");
        Console.WriteLine($"{prefix} memory: sounds {sounds.Count} clips, {Mb(soundBytes)} of samples; meshes the scene draws {meshes.Count} distinct, {Mb(meshBytes)} of corners and indices; textures {textures.Count}, {Mb(textureBytes)} of pixels; objects {runtime.Objects.Count} ({runtime.Objects.ActiveCount} in play), renderers {renderers.Count}, physics bodies {runtime.Systems.Get<PhysicsWorld>().BodyCount}");
        Console.WriteLine($"{prefix} memory: managed heap {Mb(info.HeapSizeBytes)} (committed {Mb(info.TotalCommittedBytes)}), of it the large-object heap {Mb(loh.SizeAfterBytes)} with {Mb(loh.FragmentationAfterBytes)} of gaps; process working set now {process.WorkingSet64 / (1024.0 * 1024.0):0.0} MB (the rest is the runtime, its compiled code and the native libraries)");
        if (Rollup() is { } rollup)
        {
            // A field absent from the rollup counts as 0 here.
            var anonymous = rollup.GetValueOrDefault("Anonymous");
            var resident = rollup.GetValueOrDefault("Rss");
            Console.WriteLine($"{prefix} memory: resident {Kb(resident)}: file-backed {Kb(resident - anonymous)} (the runtime's and the game's code and libraries), anonymous {Kb(anonymous)} (of it the managed heap's committed {Mb(info.TotalCommittedBytes)}; the rest the runtime's own data, compiled code and thread stacks)");
        }

        // Keeps the runtime reachable up to this point, so the collections in the second Live
        // can't reclaim the scene being weighed.
        GC.KeepAlive(runtime);
    }

    // The process's memory summed over its mappings (Linux), in kB by field.
    private static Dictionary<string, long>? Rollup()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/smaps_rollup"))
        {
            return null;
        }

        var fields = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
        {
            // "Rss:   2048 kB" is stored as "Rss" = 2048. The address-range header also contains a
            // colon, but its value doesn't end in " kB", so it is skipped.
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            var value = colon < 0 ? string.Empty : line[(colon + 1)..].Trim();
            if (colon > 0 && value.EndsWith(" kB", StringComparison.Ordinal) && long.TryParse(value[..^3], System.Globalization.CultureInfo.InvariantCulture, out var kb))
            {
                fields[line[..colon]] = kb;
            }
        }

        return fields;
    }

    /// <summary>
    /// Takes kB, unlike Mb, which takes bytes; both print MB, so 1536 here gives "1.5 MB".
    /// </summary>
    private static string Kb(long kb) => $"{kb / 1024.0:0.0} MB";

    private static long Live()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second frees what they held on to.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";
}
