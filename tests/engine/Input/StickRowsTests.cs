/*
 * Feeds stick positions frame by frame to one StickRows and compares the row it holds: -1 for up,
 * 1 for down, 0 for none. A push starts at 0.6 and survives at 0.41 but not at 0.39; NaN releases
 * it.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Input;

public sealed class StickRowsTests
{
    /// <summary>Stick positions one frame after another (x, y with y downwards) and what each frame holds.</summary>
    [Theory]
    [InlineData("0,-0.9", "-1")]
    [InlineData("0,0.9", "1")]
    [InlineData("0,0.5 0,0.59 0,0.6", "0 0 1")]
    [InlineData("0.9,0.7 -0.8,0.8", "0 0")]
    [InlineData("0,0.7 0.65,0.5 0,0.41 0,0.39", "1 1 1 0")]
    [InlineData("0,0.7 0,0.45 0,0.7 0,0.3 0,0.7", "1 1 1 0 1")]
    [InlineData("0,0.8 0,-0.8", "1 -1")]
    [InlineData("0,0.8 NaN,0.8 0,0.8", "1 0 1")]
    public void APushCountsWhenMostlyUpOrDownAndHoldsUntilTheStickComesBack(string frames, string held)
    {
        var rows = new StickRows();
        // Select is lazy, so the updates run in frame order, once each, when string.Join reads
        // them.
        var seen = frames.Split(' ').Select(f => f.Split(','))
            .Select(p => rows.Update(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(held, string.Join(' ', seen));
    }
}
