using System.Diagnostics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// What holds the memory of a chase, measured in a fresh process by live managed bytes after full collections
/// at each step of making one (the sounds, the first "Scene1" with the models and textures it keeps for the
/// process, the same scene made again with those kept), and by counting what the scene holds: meshes and their
/// corners, textures and their pixels, sound samples, objects and components, physics bodies.
/// </summary>
internal static class MemoryBreakdown
{
    public static void Print(string prefix)
    {
        var start = Live();
        SirenRush.Content.Audio.SoundBank.WarmUp();
        var sounds = Live();
        var first = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), null, seed: 1);
        first.Scenes.LoadNow("Scene1");
        first.Frames(2);
        var firstScene = Live();
        first.Scenes.LoadNow("Scene1");
        first.Frames(2);
        var again = Live();

        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var renderers = first.GetTracked<MeshRenderer>();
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

        long meshBytes = meshes.Sum(m => (m.Positions.Length * 32L) + (m.Indices.Length * 4L));
        long textureBytes = textures.Sum(t => (long)t.Pixels.Length);
        long soundBytes = SirenRush.Content.Audio.SoundBank.Names.Sum(n => SirenRush.Content.Audio.SoundBank.Get(n).SampleCount * 4L);
        var physics = first.Systems.Get<PhysicsWorld>();
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"{prefix} memory: live managed bytes (after full collections) at start {Mb(start)}, with the sounds {Mb(sounds)} (+{Mb(sounds - start)}), with the first Scene1 {Mb(firstScene)} (+{Mb(firstScene - sounds)}: the scene and the models, textures and templates kept for the process), after making it again {Mb(again)}");
        Console.WriteLine($"{prefix} memory: sounds {SirenRush.Content.Audio.SoundBank.Names.Count} clips, {Mb(soundBytes)} of samples; meshes drawn by the scene {meshes.Count} distinct, {Mb(meshBytes)} of corners and indices; textures {textures.Count}, {Mb(textureBytes)} of pixels; objects {first.Objects.Count} ({first.Objects.ActiveCount} in play), renderers {renderers.Count}, physics bodies {physics.BodyCount}");
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var loh = info.GenerationInfo[3];
        Console.WriteLine($"{prefix} memory: managed heap {Mb(info.HeapSizeBytes)} (committed {Mb(info.TotalCommittedBytes)}) for {Mb(again)} alive: large-object heap {Mb(loh.SizeAfterBytes)} of which {Mb(loh.FragmentationAfterBytes)} free gaps (the sounds' scratch buffers), which only a compacting collection gives back");
        Console.WriteLine($"{prefix} memory: process working set {process.WorkingSet64 / (1024.0 * 1024.0):0.0} MB, of which the managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0.0} MB and the rest the runtime, its compiled code and native libraries");
    }

    private static long Live()
    {

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";
}
