using System.Diagnostics;
using SirenRush.Content;
using SirenRush.Engine;

namespace SirenRush.Bench.Audio;

/// <summary>Start-up cost of making every sound, and the device thread's cost of mixing a busy chase.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    public string Name => "audio";

    public string Description => "sound bank warm-up time and mixer cost per second of a busy scene";

    public void Run(string[] args)
    {
        var warm = SoundBank.WarmUp();
        Console.WriteLine($"soundbank_warmup: {warm.TotalMilliseconds:0} ms");

        // Music, an engine, six sirens and a few one-shots: about the loudest moment of a chase.
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        Add(runtime, SoundBank.Music, loop: true);
        Add(runtime, SoundBank.Engine, loop: true).Pitch = 1.8f;
        // The sirens are placed around a listening camera, so the snapshot works out their distance and side.
        runtime.CreateObject("camera").AddComponent<AudioListener>();
        for (var i = 0; i < 6; i++)
        {
            var siren = Add(runtime, SoundBank.Siren, loop: true);
            siren.Pitch = 0.9f + (0.05f * i);
            siren.Spatial = true;
            siren.Transform.Position = new System.Numerics.Vector3(-15f + (6f * i), 0f, 4f * i);
        }

        Add(runtime, SoundBank.Explosion, loop: false);
        Add(runtime, SoundBank.Coin, loop: false);
        var mixer = new AudioMixer();
        var buffer = new float[735 * 2];
        var watch = Stopwatch.StartNew();
        const int Frames = 60 * 20;
        for (var f = 0; f < Frames; f++)
        {
            runtime.Frame();
            mixer.Sync(runtime);
            mixer.Mix(buffer);
        }

        var perSecond = watch.Elapsed.TotalMilliseconds / (Frames / 60.0);
        Console.WriteLine($"mix_busy_scene: {perSecond:0.00} ms per second of sound ({perSecond / 10:0.00} % of one core)");
    }

    private static AudioSource Add(GameRuntime runtime, string clip, bool loop)
    {
        var source = runtime.CreateObject(clip).AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(clip);
        source.Loop = loop;
        source.Play();
        return source;
    }
}
