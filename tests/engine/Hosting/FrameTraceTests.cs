using System.Diagnostics;
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Hosting;

/// <summary>The window's columns of a frame trace, and which frames count as having missed a refresh.</summary>
public sealed class FrameTraceTests : IDisposable
{
    private const double Refresh = 1000.0 / 60.0;

    private readonly string _file = Path.Combine(Path.GetTempPath(), "siren-trace-" + Guid.NewGuid().ToString("N") + ".csv");

    public void Dispose() => File.Delete(_file);

    [Theory]
    [InlineData(16.9, 0.4, 16.9, false)] // on time; the wait ran a little long (timer jitter)
    [InlineData(21.0, 12.0, 21.0, false)] // light work, a long wait: late by the clock, not by the frame
    [InlineData(16.6, 0.0, 16.6, false)] // work just inside a refresh
    [InlineData(18.0, 0.0, 18.0, true)] // work over a refresh
    [InlineData(16.7, 9.0, 26.0, true)] // light work, but the picture before it waited a refresh and a half
    [InlineData(16.7, 9.0, 0.0, false)] // no earlier picture to measure from
    public void AFrameMissesARefreshByItsWorkOrByItsGapNotByItsWait(double wall, double wait, double gap, bool missed) =>
        Assert.Equal(missed, RefreshVerdict.Missed(wall, wait, gap, Refresh));

    [Fact]
    public void TheWindowsColumnsComeFromTheFramesOwnHandOverAndReadZeroWithoutOne()
    {
        static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);
        var trace = new FrameTrace(capacity: 8);
        var shown = new List<long>();

        void Frame(bool presented)
        {
            trace.BeginFrame();
            trace.GameDone();
            if (presented)
            {
                var drawn = Stopwatch.GetTimestamp() + Ms(2);
                shown.Add(drawn + Ms(3));
                trace.Presented(new PresentTimes(drawn, shown[^1], Ms(5)));
            }

            trace.EndFrame("Scene1", load: false);
        }

        Frame(presented: true);
        Frame(presented: false);
        Frame(presented: true);
        trace.Write(_file, new MemoryLog());

        var lines = File.ReadAllLines(_file);
        var header = lines[0].Split(',');
        double At(int row, string column) => double.Parse(lines[row + 1].Split(',')[Array.IndexOf(header, column)], CultureInfo.InvariantCulture);

        Assert.Equal(3.0, At(0, "swapMs"), 2);
        Assert.Equal(5.0, At(0, "waitMs"), 2);
        Assert.InRange(At(0, "drawMs"), 2.0, 50.0);
        Assert.Equal(0.0, At(0, "presentGapMs"));
        Assert.Equal([0.0, 0.0, 0.0, 0.0], new[] { "drawMs", "swapMs", "waitMs", "presentGapMs" }.Select(c => At(1, c)));
        // The trace writes a thousandth of a millisecond; rounding both sides to two places could split them.
        var gap = (shown[1] - shown[0]) * 1000.0 / Stopwatch.Frequency;
        Assert.Equal(gap, At(2, "presentGapMs"), tolerance: 0.001);
    }
}
