/*
 * Plays the launch of the game over an in-memory store and checks what comes of it: quality, sound
 * volume, title and stored settings. A StartupFixture is one launch, and three frames take a
 * launch with a stored answer through to the chase scene; the store is what carries over to the
 * next launch. The device class test calls the settings code directly with a fixed screen, and the
 * kept-object test uses a bare runtime with two scenes of its own.
 */
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Startup;

namespace SirenRush.Tests.Game.Startup;

public class BootTests
{
    [Theory]
    [InlineData(false, 0, 1, 0.02f)]
    [InlineData(true, 1, 2, 0.03f)]
    public void TheFirstLaunchPlaysAtFullQualityUnlessALaptopRunsOnItsBattery(bool onBattery, int battery, int level, float physicsStep)
    {
        var store = new MemoryStore();
        // An answer already stored lets the launch pass the gate and reach Scene1 without input.
        store.SetInt("dontCollectPI", 1);
        var first = new StartupFixture(store, onBattery: onBattery);
        first.Frames(3);
        Assert.Equal("Scene1", first.Scene);
        Assert.Equal((1, battery), (store.GetInt("ft"), store.GetInt("battery")));
        Assert.Equal(level, first.Screen.QualityLevel);
        Assert.Equal(physicsStep, first.Runtime.Time.FixedDeltaTime);
        Assert.Equal(level == 2 ? "battery saver" : "full", first.Runtime.Systems.Get<SirenRush.Options.GameOptions>().Quality.Name);

        // A later launch keeps the player's choice, on battery or not: the first-launch rule runs once.
        store.SetInt("battery", 1 - battery);
        var later = new StartupFixture(store, onBattery: !onBattery);
        later.Frames(3);
        Assert.Equal((1, 1 - battery), (store.GetInt("ft"), store.GetInt("battery")));
        // The stored choice was turned round above, so a first launch at level 1 is followed by
        // one at level 2, and the other way about.
        Assert.Equal(battery == 0 ? 2 : 1, later.Screen.QualityLevel);
    }

    [Fact]
    public void TheBootSilencesTheSoundUntilTheChaseCameraFadesItIn()
    {
        var store = new MemoryStore();
        store.SetInt("canCollectPi", 1);
        var f = new StartupFixture(store);
        f.Frames(2);
        Assert.Equal(0f, f.Audio.MasterVolume);
        f.Runtime.RunFor(3);
        Assert.InRange(f.Audio.MasterVolume, 0.99f, 1f);
    }

    [Fact]
    public void OneTitleOverlayStandsWhereTheStartScreenTitleStandsAndGivesWayToIt()
    {
        var f = new StartupFixture();
        f.Frames(2);
        Assert.DoesNotContain(f.Runtime.Gui.DrawList, c => c.Style?.Name == "styleText1");
        // An age under 16 skips the consent question, so the click leads straight to the boot
        // scene, and one frame later its title is on show.
        f.DragAgeTo(12);
        f.Click("btnNormal");
        f.Frames(1);
        Assert.Contains("bootScene", f.Runtime.Scenes.Loaded);
        var rects = f.Runtime.Gui.DrawList.Where(c => c.Style?.Name is "styleText1" or "styleText2").Select(c => c.Rect).ToArray();
        Assert.Equal([new Rect(520, 185, 240, 60), new Rect(550, 240, 180, 60)], rects);
        Assert.Single(f.Runtime.Objects.FindAllWithTag(StartupScenes.TitleTag));

        f.Frames(3);
        Assert.Equal("Scene1", f.Scene);
        Assert.Empty(f.Runtime.Objects.FindAllWithTag(StartupScenes.TitleTag));
        var scene1 = f.Runtime.Gui.DrawList.Where(c => c.Style?.Name is "styleText1" or "styleText2").Select(c => c.Rect).ToArray();
        // Equal arrays prove two things: the title did not move, and it is drawn once, since a
        // leftover overlay would add rectangles of its own.
        Assert.Equal(rects, scene1);
    }

    [Fact]
    public void TheBackKeyQuitsOnTheGate()
    {
        var f = new StartupFixture();
        f.Frames(2);
        f.Touches.Back();
        f.Frames(1);
        Assert.True(f.App.QuitRequested);
    }

    /// <summary>
    /// In these rows the saver flag turns level 1 into 2 but leaves level 0 alone. The window flag
    /// lifts 1024 × 768 from 0 to 1, yet not 960 × 540. Drawing at 1280 × 720 is a separate
    /// question: 1024 × 1366 has level 0 and still asks for it.
    /// </summary>
    [Theory]
    // width, height, saver, window: level, fps, low-end, drawn at 1280 × 720
    [InlineData(960, 540, false, false, 0, 30, 1, false)]
    [InlineData(960, 540, true, true, 0, 30, 1, false)]
    [InlineData(1024, 768, false, false, 0, 30, 1, false)]
    [InlineData(1024, 768, true, false, 0, 30, 1, false)]
    [InlineData(1024, 768, false, true, 1, 60, 0, false)]
    [InlineData(1024, 768, true, true, 2, 50, 0, false)]
    [InlineData(1920, 1080, true, false, 2, 50, 0, true)]
    [InlineData(1920, 1080, false, false, 1, 60, 0, true)]
    [InlineData(1920, 1080, true, true, 2, 50, 0, true)]
    [InlineData(1280, 720, false, false, 1, 60, 0, false)]
    [InlineData(1024, 1366, false, false, 0, 30, 1, true)]
    public void TheDeviceClassRule(int w, int h, bool saver, bool window, int level, int fps, int lowEnd, bool drawSmaller)
    {
        Assert.Equal(new DeviceProfile(level, fps, lowEnd, drawSmaller), DeviceProfile.For(w, h, saver, window));

        var store = new MemoryStore();
        store.SetInt("battery", saver ? 1 : 0);
        // Seeded with a value no row expects, so an untouched entry cannot pass for a 0 or 1.
        store.SetInt("settings", 7);
        var screen = new FixedScreen(w, h);
        settingsManager.doSettings(store, screen, window);
        Assert.Equal((level, fps, lowEnd), (screen.QualityLevel, screen.TargetFrameRate, store.GetInt("settings")));

        // Only the game's own drawing resolution changes: the window keeps its size.
        Assert.Equal(drawSmaller ? (1280, 720) : null, screen.RequestedResolution);
        Assert.Equal((w, h), (screen.Width, screen.Height));
    }

    [Fact]
    public void AKeptObjectOfATagRemovesTheCopyALaterLoadBrings()
    {
        var rt = SirenRush.Tests.Engine.TestRuntime.Create();
        rt.Scenes.Register("a", r => r.CreateObject("kept", tag: "keepMe").AddComponent<dontDestroy>());
        // An empty scene in between: the object has to outlive the change to b, and the second
        // load of a then brings a copy with the same tag.
        rt.Scenes.Register("b", _ => { });
        rt.Scenes.LoadNow("a");
        rt.Frames(1);
        var first = rt.Objects.FindWithTag("keepMe")!;
        rt.Scenes.LoadNow("b");
        rt.Scenes.LoadNow("a");
        rt.Frames(2);
        Assert.Same(first, rt.Objects.FindAllWithTag("keepMe").Single());
        Assert.True(first.GetComponent<dontDestroy>()!.wasFirst);
    }
}
