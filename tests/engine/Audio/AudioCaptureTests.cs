/*
 * Records a looping hum through AudioCapture and checks the WAV bytes on disk against the
 * capture's own report. The helper builds a runtime with a playing source, and the test then steps
 * the runtime and the capture together, one capture call after each frame. The report is taken
 * while the capture is open, and the file is read only after the capture is disposed. Each test
 * instance has its own temp directory, removed in Dispose.
 */
using System.Buffers.Binary;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Audio;

public sealed class AudioCaptureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "siren-capture-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, so it is called only if a test created the
        // directory.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static (GameRuntime Runtime, AudioSource Hum) humming()
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var hum = runtime.CreateObject("speaker").AddComponent<AudioSource>();
        // One sine period is 100 samples and the amplitude is 0.5, so a 16-bit peak should be near
        // 0.5 * 32767 = 16384.
        hum.Clip = new AudioClip("hum", [.. Enumerable.Range(0, 4410).Select(i => 0.5f * MathF.Sin(i * 2 * MathF.PI / 100))], AudioClip.RateHigh, loopable: true);
        hum.Loop = true;
        hum.Play();
        return (runtime, hum);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void TheRunsSoundIsWrittenAsAWavFileFrameByFrameAndMeasured(float master, bool heard)
    {
        var (runtime, _) = humming();
        runtime.Services.Audio.MasterVolume = master;
        var log = new MemoryLog();
        var path = Path.Combine(_dir, "out", "run.wav");
        Dictionary<string, object?> report;
        using (var capture = AudioCapture.Open(path, log)!)
        {
            for (var i = 0; i < 120; i++)
            {
                runtime.Frame();
                capture.Frame(runtime, 1 / 60.0);
            }

            report = capture.Report();
        }

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        var data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        // 120 frames of 1/60 s make 2 s, or 88200 sample frames at 44100 Hz, each 4 bytes: two
        // channels of 16 bits.
        Assert.Equal(88200u * 4, data);
        Assert.Equal(44 + data, (uint)bytes.Length);

        var peak = 0;
        // Skips the 44-byte header and the first 1000 stereo frames, then reads left and right
        // samples alike. The cast to int matters: Math.Abs throws on the short value -32768.
        for (var i = 44 + 4000; i < bytes.Length; i += 2)
        {
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        }

        var clips = (Dictionary<string, object?>)report["clips"]!;
        var hum = (Dictionary<string, object?>)clips["hum"]!;
        if (heard)
        {
            // The hum at half scale on both sides: -6 dBFS peak, heard nearly all the time.
            Assert.InRange(peak, 15500, 16500);
            Assert.InRange((double)hum["peakDb"]!, -6.5, -5.5);
            Assert.InRange((double)hum["heardSeconds"]!, 1.9, 2.0);
        }
        else
        {
            Assert.Equal(0, peak);
            Assert.Equal(0.0, (double)hum["heardSeconds"]!);
        }

        Assert.Equal(0L, (long)report["clippedSamples"]!);
        Assert.True(log.Contains("audio-out"));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsLoggedAndTheRunGoesOn()
    {
        Directory.CreateDirectory(_dir);
        var log = new MemoryLog();
        // The path is an existing directory, so it cannot be opened as a file. Open answers with
        // null and a log line, not an exception.
        Assert.Null(AudioCapture.Open(_dir, log));
        Assert.True(log.Contains("could not be opened"));
    }
}
