/*
 * Checks the small canvas widgets of a run: the star row, the flashing button, the label of a
 * pressed button and the turning image. The star tests go through RunFixture, whose Gui takes the
 * stars and whose store holds the task counter; the others build a bare runtime around a single
 * widget. Its fixed clock makes each frame 1/60 s, so the flash test can wait until just past the
 * moment a change is due.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class CanvasWidgetTests
{
    [Fact]
    public void CanvasStarRowGrowsToSevenBlinksAndEndsVisible()
    {
        var store = new MemoryStore();
        // Set before the fixture is built, so that the run starts with task 21, under which stars
        // count towards opdrachtProgress.
        store.SetInt("opdrachtNr", 21);
        var f = new RunFixture(store: store);
        f.Frames(2);
        var gui = f.Gui;
        var row = gui.CanvasStarRow!;
        gui.addStar();
        Assert.False(row.ActiveSelf);
        Assert.True(gui.stars[0].ActiveSelf);
        Assert.False(gui.stars[1].ActiveSelf);
        // The first star starts a blink that hides the row at once; a little over half a second
        // later the row is on again.
        f.Runtime.RunFor(0.55);
        Assert.True(row.ActiveSelf);

        // With the one above this makes ten stars. The last three must change neither the amount
        // nor the stored progress, which both stop at 7.
        for (var i = 0; i < 9; i++)
        {
            gui.addStar();
        }

        Assert.Equal(7, gui.starsAmount);
        Assert.All(gui.stars, s => Assert.True(s.ActiveSelf));
        Assert.Equal(-180f, gui.CanvasStarRowX);
        // Seven stars 60 apart span 360, so a row centred on 0 starts at -180.
        Assert.Equal([-180f, -120f, -60f, 0f, 60f, 120f, 180f], gui.stars.Select(s => s.GetComponent<CanvasImage>()!.Offset.X));
        Assert.Equal(7, store.GetInt("opdrachtProgress"));

        f.Runtime.RunFor(4);
        Assert.True(row.ActiveSelf);
        Assert.False(gui.starsBlinking);
        Assert.Equal(7, f.Runtime.Gui.DrawList.Count(c => c.Kind == GuiCommandKind.CanvasImage && c.Owner!.StartsWith("star", StringComparison.Ordinal)));
    }

    [Fact]
    public void CanvasStarsLeaveTheTaskCounterAloneWithoutAStarTask()
    {
        var f = new RunFixture();
        f.Frames(2);
        f.Gui.addStar();
        Assert.Equal(0, f.Store.GetInt("opdrachtProgress"));
    }

    [Fact]
    public void FlashButtonSwapsItsLookEveryHalfSecond()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        Texture baseLook = SolidTexture.Get(Color.White), basePressed = SolidTexture.Get(Color.Black);
        Texture flashLook = SolidTexture.Get(new Color(1f, 0f, 0f)), flashPressed = SolidTexture.Get(new Color(0.5f, 0f, 0f));
        var go = rt.CreateObject("button");
        var image = go.AddComponent<CanvasImage>();
        var fb = go.AddComponent<flashButton>();
        fb.baseColor = baseLook;
        fb.baseColorDruk = basePressed;
        fb.flashColor = flashLook;
        fb.flashColorDruk = flashPressed;
        rt.Frames(1);
        Assert.Same(baseLook, image.Image);
        Assert.Same(basePressed, fb.PressedLook);
        // With the first frame this comes to about 0.54 s, past the swap at 0.5 s; the next wait
        // reaches about 1.04 s, past the one at 1 s.
        rt.RunFor(0.52);
        Assert.Same(flashLook, image.Image);
        Assert.Same(flashPressed, fb.PressedLook);
        rt.RunFor(0.5);
        Assert.Same(baseLook, image.Image);
    }

    [Fact]
    public void ButtonLabelSinksWhilePressedWithItsSounds()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var sounds = new Dictionary<string, AudioSource>();
        foreach (var tag in new[] { "btnPress", "btnPressError", "btnRelease" })
        {
            sounds[tag] = SirenRush.Content.Audio.SoundObjects.Build(rt, tag);
        }

        var go = rt.CreateObject("button");
        var label = rt.CreateObject("label", go.Transform);
        var b = go.AddComponent<btnSelectScript>();
        b.btnChild = label;
        rt.Frames(1);
        Assert.Equal(new Vector3(0f, 0.75f, 0f), label.Transform.LocalPosition);
        b.onBtnSelect();
        Assert.Equal(new Vector3(0f, -2.25f, 0f), label.Transform.LocalPosition);
        b.onBtnRelease();
        Assert.Equal(new Vector3(0f, 0.75f, 0f), label.Transform.LocalPosition);
        // An error press sinks the label too, but its release leaves it down and plays no
        // btnRelease, hence one play of each sound.
        b.onBtnSelectError();
        b.onBtnReleaseError();
        Assert.Equal(new Vector3(0f, -2.25f, 0f), label.Transform.LocalPosition);
        Assert.Equal((1, 1, 1), (sounds["btnPress"].PlayCount, sounds["btnPressError"].PlayCount, sounds["btnRelease"].PlayCount));
    }

    [Fact]
    public void RotateUiTurnsAboutItsOwnZAxisAtItsSpeed()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var go = rt.CreateObject("rays");
        go.AddComponent<rotateUI>().speed = 90f;
        // 60 frames of 1/60 s at 90 degrees a second make a quarter turn, which takes the right
        // axis from (1, 0, 0) to (0, 1, 0).
        rt.Frames(60);
        var right = go.Transform.Right;
        Assert.Equal(0f, right.X, 2);
        Assert.Equal(1f, right.Y, 2);
        Assert.Equal(0f, right.Z, 3);
    }
}
