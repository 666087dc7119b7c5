/*
 * Checks how LaunchOptions.Parse turns command-line words into options, and which command lines it
 * refuses with a FormatException. Parse takes the whole argument array and returns a fresh result,
 * so the tests share no state. Results are compared by value, which lets one assertion cover all
 * the options at once.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Hosting;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/d", "--headless", "--dt", "0.02", "--frames", "600", "--seconds", "40",
            "--scene", "Scene1", "--seed", "-3", "--input", "in.txt", "--report", "r.json", "--width", "800", "--height", "600"]);
        // SceneAsked, WindowAsked and SizeAsked have no switch of their own here: naming a scene
        // or a size sets them. They tell a value that was typed from a default that happens to be
        // equal.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", Headless = true, Dt = 0.02, Frames = 600, Seconds = 40, Scene = "Scene1", SceneAsked = true, Seed = -3,
            InputFile = "in.txt", ReportFile = "r.json", Width = 800, Height = 600, WindowAsked = true, SizeAsked = true,
        }, o);
        Assert.Equal("SceneBeforeBoot", LaunchOptions.Parse([]).Scene);
        // A given 0 is kept as 0, while null means the option was absent, so the two must not be
        // merged.
        Assert.Equal(0, LaunchOptions.Parse(["--max-fps", "0"]).MaxFps);
        Assert.Null(LaunchOptions.Parse([]).MaxFps);
    }

    [Fact]
    public void ValuesAfterAnEqualsSignReadAsTheNextWord()
    {
        Assert.Equal(LaunchOptions.Parse(["--frames", "5", "--scene", "Scene1", "--seed", "-3"]), LaunchOptions.Parse(["--frames=5", "--scene=Scene1", "--seed=-3"]));

        // Only the first '=' splits: a path may hold more.
        Assert.Equal("/tmp/a=b", LaunchOptions.Parse(["--data-dir=/tmp/a=b"]).DataDir);
        // The equals sign is what lets a value begin with dashes: as separate words, "--scene
        // --headless" is refused, because the next word looks like an option.
        Assert.Equal("--x.txt", LaunchOptions.Parse(["--input=--x.txt"]).InputFile);
    }

    [Theory]
    [InlineData("-?")]
    [InlineData("-h")]
    [InlineData("--help")]
    public void EveryHelpSpellingAsksForHelp(string arg) => Assert.True(LaunchOptions.Parse([arg]).Help);

    [Fact]
    public void WindowedAloneDoesNotCountAsAWindowSize()
    {
        var windowed = LaunchOptions.Parse(["--fullscreen", "--windowed"]);
        Assert.True(windowed.Windowed);
        Assert.False(windowed.Fullscreen);
        Assert.True(windowed.WindowAsked); // full screen was asked for, then taken back: the size is still the command line's
        Assert.False(LaunchOptions.Parse(["--windowed"]).WindowAsked);
    }

    /// <summary>
    /// Some cases fail on the value alone: "NaN" parses as a double, so a number check is not
    /// enough for --dt. Others fail only in combination, such as --headless with --max-fps 0,
    /// though --max-fps 0 is valid by itself.
    /// </summary>
    [Theory]
    [InlineData("--headless=yes")]
    [InlineData("--frames=")]
    [InlineData("--frames=0")]
    [InlineData("--crash-test", "somewhere")]
    [InlineData("--frobnicate")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--dt", "NaN")]
    [InlineData("--width", "10")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--scene", "--headless")]
    [InlineData("--autoplay", "--input", "in.txt")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--max-fps", "fast")]
    [InlineData("--headless", "--max-fps", "0")]
    public void BadCommandLinesAreRefused(params string[] args) =>
        Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
}
