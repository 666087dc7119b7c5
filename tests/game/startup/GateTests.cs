/*
 * Walks through the gate that stands before the game: an age slider, then from 16 on a consent
 * screen, with a privacy notice that can lie over it. A test starts a StartupFixture, drives it by
 * mouse, keys or gamepad a few frames at a time, and reads the outcome from the screens shown and
 * from the store. Three stored values steer the flow: hasChosenAge skips the slider, and either
 * canCollectPi or dontCollectPI passes the gate to Scene1. Tests that begin at consent therefore
 * store hasChosenAge before building the fixture.
 */
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Startup;

namespace SirenRush.Tests.Game.Startup;

public class GateTests
{
    /// <summary>
    /// The rows sit on both sides of the limit. At 15 the refusal is stored without a question and
    /// the game starts; at 16 neither answer is stored and the consent screen waits.
    /// </summary>
    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    [InlineData(40, true)]
    public void TheAgeDecidesWhetherConsentIsAsked(int age, bool asked)
    {
        var f = new StartupFixture();
        f.Frames(2);
        Assert.True(f.Shown("ageScreen"));
        Assert.False(f.Shown("consentScreen"));
        f.DragAgeTo(age);
        Assert.Equal(age.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Named("ageText")!.GetComponent<GetAgeScript>()!.text);
        f.Click("btnNormal");
        f.Frames(3);
        Assert.Equal(1, f.Store.GetInt("hasChosenAge"));
        Assert.Equal(asked ? 0 : 1, f.Store.GetInt("dontCollectPI"));
        Assert.Equal(0, f.Store.GetInt("canCollectPi"));
        if (asked)
        {
            Assert.Equal("SceneBeforeBoot", f.Scene);
            Assert.True(f.Shown("consentScreen"));
            Assert.False(f.Shown("ageScreen"));
        }
        else
        {
            Assert.Equal("Scene1", f.Scene);
        }
    }

    /// <summary>
    /// At zero btnError stands in btnNormal's place, so the click and Enter leave just a hint, and
    /// neither the stored age choice nor the screen changes.
    /// </summary>
    [Fact]
    public void AnAgeOfZeroCannotBeConfirmedByMouseOrKeyboard()
    {
        var f = new StartupFixture();
        f.Frames(2);
        Assert.True(f.Shown("btnError"));
        Assert.False(f.Shown("btnNormal"));
        f.Click("btnError");
        f.Press(Key.Enter);
        Assert.Equal("Move the slider to your age first", f.Named("ageScreen")!.GetComponent<GateScreen>()!.Hint);
        Assert.Equal(0, f.Store.GetInt("hasChosenAge"));
        Assert.True(f.Shown("ageScreen"));
    }

    [Fact]
    public void TheArrowKeysAndTheGamepadMoveTheSliderAndEnterConfirms()
    {
        var f = new StartupFixture();
        f.Frames(2);
        var slider = f.Named("ageSlider")!.GetComponent<AgeSlider>()!;
        for (var i = 0; i < 15; i++)
        {
            f.Press(Key.Right);
        }

        Assert.Equal(15, slider.ShownValue);
        // Steering for one frame and letting go for one counts as a single step, from 15 to 16.
        f.Touches.PadSteer = 1f;
        f.Frames(1);
        f.Touches.PadSteer = 0f;
        f.Frames(1);
        Assert.Equal(16, slider.ShownValue);

        // Held, the key repeats; the finger the keyboard holds to steer never drags the slider.
        f.Touches.Keys.Add(Key.Left);
        f.Runtime.RunFor(1.0);
        f.Touches.Keys.Remove(Key.Left);
        f.Frames(1);
        // Starting from 16, the held key must have taken off at least 8 within the second; the
        // exact number depends on the repeat rate and is left open.
        Assert.InRange(slider.ShownValue, 0, 8);
        f.Press(Key.Right);
        var seen = slider.ShownValue;
        // Fills up to 20 from wherever the repeat stopped: from 5 it takes 15 more presses. That
        // is well past 16, so Enter must lead to the consent screen.
        for (var i = seen; i < 20; i++)
        {
            f.Press(Key.Right);
        }

        f.Press(Key.Enter);
        Assert.True(f.Shown("consentScreen"));
    }

    [Fact]
    public void TheComparisonUsesTheAgeThePlayerSees()
    {
        var f = new StartupFixture();
        f.Frames(2);
        // 15.6 is shown as 16. Judged by the raw value the player would count as under 16 and a
        // refusal would be stored, against the number on the screen.
        f.Named("ageSlider")!.GetComponent<AgeSlider>()!.Value = 15.6f;
        f.Frames(1);
        Assert.Equal("16", f.Named("ageText")!.GetComponent<GetAgeScript>()!.text);
        f.Click("btnNormal");
        f.Frames(2);
        Assert.True(f.Shown("consentScreen"));
        Assert.Equal(0, f.Store.GetInt("dontCollectPI"));
    }

    [Fact]
    public void ConsentNeedsTheTickedBoxAndTheKeyboardFingersPressNothing()
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        var f = new StartupFixture(store);
        f.Frames(2);
        Assert.True(f.Shown("consentScreen"));
        Assert.True(f.Shown("errorButton"));
        Assert.False(f.Shown("okButton"));
        Assert.False(f.Named("velmoGUI")!.GetComponent<bootGUI>()!.showGUI);
        f.Click("errorButton");
        Assert.Equal(0, f.Store.GetInt("canCollectPi"));
        Assert.Equal("Tick the box first to agree", f.Named("consentScreen")!.GetComponent<GateScreen>()!.Hint);

        // Ticking swaps two pairs at once: acceptButton gives way to hasAcceptedButton, and
        // errorButton to okButton.
        f.Click("acceptButton");
        Assert.True(f.Shown("hasAcceptedButton"));
        Assert.False(f.Shown("acceptButton"));
        Assert.True(f.Shown("okButton"));
        Assert.False(f.Shown("errorButton"));

        // Space and ↓ hold fingers for braking in the chase; they lie over the buttons here but press none.
        foreach (var k in new[] { Key.Down, Key.Left, Key.Right })
        {
            // Two frames held and two released, so that neither the press nor the release of a key
            // can slip through as a click.
            f.Touches.Keys.Add(k);
            f.Frames(2);
            f.Touches.Keys.Remove(k);
            f.Frames(2);
        }

        Assert.Equal(0, f.Store.GetInt("canCollectPi"));
        Assert.Equal("SceneBeforeBoot", f.Scene);

        // Unticking takes okButton away again, so agreement depends on the box as it stands now,
        // not on its having been ticked once.
        f.Click("hasAcceptedButton");
        Assert.False(f.Shown("okButton"));
        f.Click("acceptButton");
        f.Click("okButton");
        f.Frames(3);
        Assert.Equal(1, f.Store.GetInt("canCollectPi"));
        Assert.Equal(0, f.Store.GetInt("dontCollectPI"));
        Assert.Equal("Scene1", f.Scene);
        Assert.True(f.Runtime.Objects.FindWithTag(GUIScript.tagName)!.GetComponent<GUIScript>()!.allowCollectionPI);
    }

    [Fact]
    public void QuittingOnTheConsentScreenBringsItBackAtTheNextLaunch()
    {
        var f = new StartupFixture();
        f.Frames(2);
        f.DragAgeTo(30);
        f.Click("btnNormal");
        f.Frames(1);
        Assert.True(f.Shown("consentScreen"));
        f.Touches.Back();
        f.Frames(1);
        Assert.True(f.App.QuitRequested);

        // The same store makes this a second launch. It holds the age choice but no answer, so the
        // slider is skipped and the question returns.
        var again = new StartupFixture(f.Store);
        again.Frames(2);
        Assert.True(again.Shown("consentScreen"));
        Assert.False(again.Shown("ageScreen"));
    }

    [Theory]
    [InlineData("canCollectPi")]
    [InlineData("dontCollectPI")]
    public void AStoredAnswerPassesAtOnce(string key)
    {
        var store = new MemoryStore();
        store.SetInt(key, 1);
        var f = new StartupFixture(store);
        f.Frames(3);
        Assert.Equal("Scene1", f.Scene);
        Assert.Equal(["SceneBeforeBoot", "bootScene", "Scene1"], f.Runtime.Scenes.Loaded);
    }

    [Fact]
    public void WithdrawingConsentReturnsToTheConsentScreenAndGoingOnWithoutItHidesTheLeaderboard()
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        store.SetInt("canCollectPi", 1);
        var f = new StartupFixture(store);
        f.Frames(3);
        var gui = f.Runtime.Objects.FindWithTag(GUIScript.tagName)!.GetComponent<GUIScript>()!;
        Assert.True(gui.allowCollectionPI);
        gui.settings = true;
        f.Frames(1);
        // The button is found by its style and tapped at its centre, so the test follows it when
        // the layout moves.
        var withdraw = f.Runtime.Gui.DrawList.Single(c => c.Style?.Name == "styleEmpty").Rect;
        f.Tap(withdraw.X + (withdraw.Width / 2), withdraw.Y + (withdraw.Height / 2));
        f.Frames(2);
        Assert.Equal(0, f.Store.GetInt("canCollectPi"));
        Assert.Equal("SceneBeforeBoot", f.Scene);
        // hasChosenAge is still stored, so the way back leads to consent and not to the slider.
        Assert.True(f.Shown("consentScreen"));

        f.Click("withoutConsent");
        f.Frames(3);
        Assert.Equal(1, f.Store.GetInt("dontCollectPI"));
        Assert.Equal("Scene1", f.Scene);
        Assert.False(f.Runtime.Objects.FindWithTag(GUIScript.tagName)!.GetComponent<GUIScript>()!.allowCollectionPI);
    }

    [Fact]
    public void ThePrivacyLinkShowsTheGamesOwnNoticeWhichTakesTheClicks()
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        var f = new StartupFixture(store);
        f.Frames(2);
        var loader = f.Named("gate")!.GetComponent<sceneLoader>()!;
        // Despite the variable's name this is the rectangle of withoutConsent, taken before the
        // notice covers it. A tap that leaked through would store dontCollectPI as 1.
        var agree = f.Named("withoutConsent")!.GetComponent<GateButton>()!.Rect;
        f.Click("privacyLink");
        Assert.True(loader.showPrivacyNotice);
        Assert.Contains(f.Runtime.Gui.DrawList, c => c.Text == GUIScript.privacyNoticeText);

        // A click where a button of the consent screen lies under the notice does nothing.
        f.Tap(agree.X + 5, agree.Y + 5);
        Assert.Equal(0, f.Store.GetInt("dontCollectPI"));
        f.Press(Key.Enter);
        Assert.False(loader.showPrivacyNotice);
        Assert.True(f.Shown("consentScreen"));

        // The back key closes the notice and does not quit the game with it.
        f.Click("privacyLink");
        f.Touches.Back();
        f.Frames(2);
        Assert.False(loader.showPrivacyNotice);
        Assert.False(f.App.QuitRequested);
        f.Touches.Back();
        f.Frames(1);
        Assert.True(f.App.QuitRequested);
    }

    [Fact]
    public void OnTheKeyboardTheTickedBoxLeadsToAgreeing()
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        var f = new StartupFixture(store);
        f.Frames(2);
        // The first Enter ticks the box and the frame moves on to okButton, so a second Enter
        // agrees with no arrow key between.
        f.Press(Key.Enter);
        Assert.True(f.Shown("hasAcceptedButton"));
        f.Press(Key.Enter);
        f.Frames(3);
        Assert.Equal(1, f.Store.GetInt("canCollectPi"));
        Assert.Equal(0, f.Store.GetInt("dontCollectPI"));
    }

    /// <summary>
    /// The framed button should hold the frame again once the notice is closed: the link when a key
    /// opened the notice from there, the tick box when a mouse click did. A closing key that leaked
    /// through would open the notice again in the first case and tick the box in the second, and
    /// the three frames after the press leave time for that to show.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, "privacyLink")]
    [InlineData(Key.Space, "privacyLink")]
    [InlineData(Key.Enter, "acceptButton")]
    public void TheKeyThatClosesTheNoticeDoesNotActOnTheConsentScreenBehindIt(Key key, string framed)
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        var f = new StartupFixture(store);
        f.Frames(2);
        var loader = f.Named("gate")!.GetComponent<sceneLoader>()!;
        if (framed == "privacyLink")
        {
            // The frame starts on the tick box; ↑ puts it on the link, whose Enter opens the notice.
            f.Press(Key.Up);
            f.Press(key);
        }
        else
        {
            f.Click("privacyLink");
        }

        Assert.True(loader.showPrivacyNotice);
        Assert.Equal("privacyOk", FocusWalk.Framed(f.Runtime, "privacyFocus"));
        f.Press(key);
        f.Frames(3);
        Assert.False(loader.showPrivacyNotice);
        Assert.True(f.Shown("consentScreen"));
        Assert.True(f.Shown("acceptButton"), "the box stays unticked");
        Assert.Equal(framed, FocusWalk.Framed(f.Runtime, "gateFocus"));
    }

    [Fact]
    public void TheNoticesOkReadsAsLargeAsTheGatesButtons()
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        var f = new StartupFixture(store);
        f.Frames(2);
        // Read before the notice opens, as the measure for its OK. The OK text may not be smaller,
        // but its button may be down to 80 percent as high: 48 is enough beside 60.
        var without = f.Runtime.Gui.DrawList.Single(c => c.Text == "Continue without");
        f.Click("privacyLink");
        var ok = f.Runtime.Gui.DrawList.Single(c => c.Text == "OK");
        Assert.True(ok.FontSize >= without.FontSize, $"OK at {ok.FontSize} px, the gate's buttons at {without.FontSize} px");
        Assert.True(ok.Rect.Height >= without.Rect.Height * 0.8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeyboardOrTheGamepadAloneReachesEveryConsentButton(bool pad)
    {
        var store = new MemoryStore();
        store.SetInt("hasChosenAge", 1);
        var f = new StartupFixture(store);
        f.Frames(2);
        // Moves the focus frame one button on: a one-frame push of the stick followed by a frame
        // at rest, or a single press of Down.
        void Step()
        {
            if (pad)
            {
                f.Touches.PadSteer = 1f;
                f.Frames(1);
                f.Touches.PadSteer = 0f;
                f.Frames(1);
            }
            else
            {
                f.Press(Key.Down);
            }
        }

        var buttons = FocusWalk.Buttons(f.Runtime);
        Assert.Equal(4, buttons.Count);
        // Five steps are given for four buttons, and the visited buttons must match the list in
        // its order.
        Assert.Equal(buttons, FocusWalk.Visit(f.Runtime, "gateFocus", Step, 5));

        // Tick the box with the pad's A or Space, then agree.
        while (FocusWalk.Framed(f.Runtime, "gateFocus") != "acceptButton")
        {
            // The loop ends because the walk above has shown that stepping reaches the tick box.
            Step();
        }

        if (pad)
        {
            f.Touches.PadBrake = true;
            f.Frames(1);
            f.Touches.PadBrake = false;
            f.Frames(1);
        }
        else
        {
            f.Press(Key.Space);
        }

        // Ticking moves the frame to okButton by itself, so confirming needs no further step.
        Assert.Equal("okButton", FocusWalk.Framed(f.Runtime, "gateFocus"));
        f.Press(Key.Enter);
        f.Frames(3);
        Assert.Equal(1, f.Store.GetInt("canCollectPi"));
    }
}
