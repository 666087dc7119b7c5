/*
 * Checks window sizing, camera choice and the display probe without opening a window. WindowScreen
 * takes its size from the constructor and Follow, the cameras live in a TestRuntime, and the probe
 * gets its environment values and socket check as arguments. Each test builds its own objects, so
 * no state passes between them.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class ScreenAndCameraTests
{
    /// <summary>
    /// An asked size of 0 skips the request, leaving quality alone to set the scale. Asking 1280 of
    /// 1920 gives 0.6667; asking 1920 of 1280 stays at 1, and asking 320 of 3840 gives 0.25
    /// although the ratio is about 0.083.
    /// </summary>
    [Theory]
    [InlineData(1, 1920, 1080, 0, 0, 1f)]
    [InlineData(0, 1920, 1080, 0, 0, 0.75f)]
    [InlineData(2, 1920, 1080, 0, 0, 0.6f)]
    [InlineData(1, 1920, 1080, 1280, 720, 0.6667f)]
    [InlineData(1, 1280, 720, 1920, 1080, 1f)]
    [InlineData(1, 3840, 2160, 320, 180, 0.25f)]
    public void ScenePictureScaleFollowsQualityAndAskedResolution(int quality, int width, int height, int askedWidth, int askedHeight, float expected)
    {
        var screen = new WindowScreen(new MemoryLog(), width, height) { QualityLevel = quality };
        if (askedWidth > 0)
        {
            screen.SetResolution(askedWidth, askedHeight);
        }

        Assert.Equal(expected, screen.SceneScale(), 0.001f);
    }

    [Fact]
    public void ScreenKeepsItsSizeWhileMinimisedAndIgnoresBadResolutions()
    {
        var log = new MemoryLog();
        var screen = new WindowScreen(log, 800, 600);
        // A zero size leaves 800 x 600 in place, while the small but real 200 x 150 is taken.
        screen.Follow(0, 0);
        Assert.Equal((800, 600), (screen.Width, screen.Height));
        screen.Follow(200, 150);
        Assert.Equal((200, 150), (screen.Width, screen.Height));

        screen.SetResolution(0, -5);
        Assert.Null(screen.RequestedResolution);
        Assert.True(log.Contains("ignored screen resolution"));
    }

    [Fact]
    public void MainCameraIsTheDeepestEnabledCameraOnAnActiveObject()
    {
        var runtime = TestRuntime.Create();
        Camera Add(string name, int depth)
        {
            var c = runtime.CreateObject(name).AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }

        Assert.Null(GlSceneRenderer.MainCamera(runtime));
        var low = Add("low", -1);
        var high = Add("high", 5);
        // Depths 9 and 7 both beat 5, so picking by depth alone would fail here.
        var disabled = Add("disabled", 9);
        disabled.Enabled = false;
        var hidden = Add("hidden", 7);
        hidden.GameObject.SetActive(false);
        Assert.Same(high, GlSceneRenderer.MainCamera(runtime));

        high.GameObject.SetActive(false);
        Assert.Same(low, GlSceneRenderer.MainCamera(runtime));
    }

    [Theory]
    [InlineData(null, null, true, "no X display (DISPLAY is not set)")]
    [InlineData("", "wayland-0", false, "on Wayland the game needs XWayland")]
    [InlineData(":99", null, true, null)]
    [InlineData(":99.0", null, true, null)]
    [InlineData("unix:3", null, true, null)]
    [InlineData(":7", null, false, "no X server is running on display :7")]
    [InlineData(":x", null, true, "not valid")]
    [InlineData("remote.example:0", null, false, null)]
    public void DisplayProbeRefusesOnlyWhatCannotWork(string? display, string? wayland, bool socketThere, string? problem)
    {
        // Records the paths asked for, so the ":99.0" case can show that the screen suffix is
        // dropped before the socket name is built.
        var seen = new List<string>();
        var result = DisplayProbe.Problem(display, wayland, path =>
        {
            seen.Add(path);
            return socketThere;
        });

        if (problem is null)
        {
            Assert.Null(result);
        }
        else
        {
            Assert.Contains(problem, result);
        }

        if (display is ":99.0")
        {
            Assert.Equal(["/tmp/.X11-unix/X99"], seen);
        }
    }
}
