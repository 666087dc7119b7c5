/*
 * Builds the gate and boot scenes in code: Register ties each scene name to its builder, and the
 * builder creates the objects, adds their components and links them through fields. In the gate,
 * one "gate" object carries both sceneLoader and LoadSceneToMain, and the buttons reach their
 * methods by name through SendMessage. The age and consent screens are separate parent objects, so
 * hiding one hides its pieces. The private helpers below supply the camera, title, screens,
 * buttons and styles.
 */
using SirenRush.Content.Gui;
using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// The two scenes before the chase: "SceneBeforeBoot", the age and consent gate, and "bootScene", which
/// applies the first-launch defaults and goes on to "Scene1". Both carry the title overlay, kept across the
/// loads so the title does not jump.
/// </summary>
public static class StartupScenes
{
    public const string GateScene = "SceneBeforeBoot";
    public const string BootSceneName = "bootScene";

    /// <summary>Tag of the title overlay's object, one of which survives the scene loads.</summary>
    public const string TitleTag = "velmoGUI";

    public const string AgeHeading = "How old are you?";

    /// <summary>
    /// The 16 here repeats LoadSceneToMain.consentAge, so change both together. The promise that
    /// the age is not kept rests on confirmButton, which writes only flags to the store.
    /// </summary>
    public const string AgeBody =
        "We ask once, before your first chase. Your age itself is not kept: the game only notes that you " +
        "answered. Players under 16 play without the leaderboard, and nothing about them is kept for it.";

    public const string ConsentHeading = "Your best scores";

    public const string ConsentBody =
        "With your consent the game keeps your best scores on its leaderboard, with the car you drove and " +
        "the date. The leaderboard is a file on this computer: nothing is sent anywhere. You can withdraw " +
        "your consent in the settings at any time.";

    public const string TickLabel = "I have read the privacy policy and agree";

    private static readonly Color Paper = new(0.93f, 0.95f, 1f);

    /// <summary>
    /// Must run before either scene is loaded by name; confirmButton and the consent buttons load
    /// BootSceneName.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(GateScene, BuildGate);
        runtime.Scenes.Register(BootSceneName, BuildBoot);
    }

    /// <summary>"SceneBeforeBoot": the age screen and the consent screen, one of them shown, and the gate's controller.</summary>
    public static void BuildGate(GameRuntime rt)
    {
        var skin = rt.Systems.Get<GuiSkin>();
        BuildCamera(rt);
        var title = BuildTitle(rt);

        // Both components sit on this one object, so buttons with "gate" as Receiver can name a
        // method of either.
        var gate = rt.CreateObject("gate");
        var loader = gate.AddComponent<sceneLoader>();
        var confirm = gate.AddComponent<LoadSceneToMain>();
        loader.velmoGUI = title;
        confirm.velmoGUI = title;
        loader.noticeCardStyle = Style(skin, "privacyCard", "panel");
        loader.noticeHeadingStyle = Style(skin, "privacyHeading", null);
        loader.noticeStyle = Style(skin, "privacyText", null, wrap: true, align: TextAnchor.UpperLeft, text: Paper);
        loader.noticeOkStyle = Button(skin, "privacyOk", "buttonBlue");
        loader.NoticeFocusStyle = Style(skin, "privacyFocus", "focusFrame");

        // The age screen.
        var ageScreen = rt.CreateObject("ageScreen");
        var age = Screen(ageScreen, AgeHeading, AgeBody);
        // AgeSlider already steps on ←/→; with this left on, one press would change the age and
        // move the focus too.
        age.ArrowsMoveFocus = false;

        // The age readout stands under the text: the text keeps above it.
        age.BodyArea = new Rect(0.07f, 0.17f, 0.86f, 0.25f);
        var sliderObject = rt.CreateObject("ageSlider", ageScreen.Transform);
        var slider = sliderObject.AddComponent<AgeSlider>();
        // The knob is twice the track's height, so it covers 0.6025 to 0.6725 of the card: below
        // the readout, which ends at 0.58, and above the hint line at 0.68.
        slider.Area = new Rect(0.14f, 0.62f, 0.72f, 0.035f);
        slider.TrackStyle = Style(skin, "sliderTrack", "sliderTrack");
        slider.KnobStyle = Button(skin, "sliderKnob", "sliderKnob");
        var readout = rt.CreateObject("ageText", ageScreen.Transform).AddComponent<GetAgeScript>();
        readout.sliderObject = sliderObject;
        readout.style = Style(skin, "ageText", null, text: Color.FromHex("#ffe14a"));
        var hintLine = rt.CreateObject("ageHint", ageScreen.Transform).AddComponent<GateText>();
        hintLine.Text = "drag the slider or press \u2190 / \u2192, then Enter";
        // Replaces the text above as soon as it returns a string. GateText compares by reference
        // and fits the size again for each new instance, so a string built afresh on every call
        // would be refitted on every pass.
        hintLine.Live = () => rt.Systems.Get<SirenRush.Options.ControlPrompts>().Current().Gate;
        hintLine.Area = new Rect(0.05f, 0.68f, 0.9f, 0.06f);
        hintLine.Font = 0.036f;
        hintLine.Style = Style(skin, "ageHintText", null, text: new Color(0.75f, 0.8f, 0.95f));
        // Lies between the prompt line, which ends at 0.74, and the confirm button at 0.81;
        // GateScreen's default of 0.69 would draw over the prompt.
        age.HintArea = new Rect(0.05f, 0.74f, 0.9f, 0.06f);
        var confirmArea = new Rect(0.33f, 0.81f, 0.34f, 0.14f);
        // Shares its rectangle with btnError. GetAgeScript keeps one of them active: btnError at
        // age 0, btnNormal from 1 up.
        readout.btnNormal = GateButtonOn(rt, ageScreen, "btnNormal", confirmArea, "Confirm", Button(skin, "btnNormal", "buttonGreen"), gate, nameof(LoadSceneToMain.confirmButton));
        // The receiver is the screen, not the gate, because ShowHint belongs to GateScreen; the
        // last argument is the hint shown.
        readout.btnError = GateButtonOn(rt, ageScreen, "btnError", confirmArea, "Confirm", Button(skin, "btnError", "buttonGrey"), ageScreen, nameof(GateScreen.ShowHint), "Move the slider to your age first");
        age.Buttons = [readout.btnNormal.GetComponent<GateButton>()!, readout.btnError.GetComponent<GateButton>()!];
        confirm.sliderObject = sliderObject;
        confirm.canvasToDisable = ageScreen;

        // The consent screen.
        var consentScreen = rt.CreateObject("consentScreen");
        var consent = Screen(consentScreen, ConsentHeading, ConsentBody);
        consent.BodyArea = new Rect(0.07f, 0.17f, 0.86f, 0.34f);
        consent.BodyFont = 0.04f;
        consent.HintArea = new Rect(0.05f, 0.69f, 0.9f, 0.06f);
        var policy = GateButtonOn(rt, consentScreen, "privacyLink", new Rect(0.2f, 0.52f, 0.6f, 0.065f), "Read the privacy policy", Style(skin, "privacyLink", null, text: Color.FromHex("#8fc3ff")), gate, nameof(sceneLoader.openPrivacyPolicy));
        var tickArea = new Rect(0.08f, 0.605f, 0.84f, 0.075f);
        var tickLabelStyle = Style(skin, "tickLabel", null, align: TextAnchor.MiddleLeft, text: Paper);
        // Both pictures of the tick box share one area and one method, so a click there calls
        // toggleAccept whichever is active.
        var unticked = GateButtonOn(rt, consentScreen, "acceptButton", tickArea, string.Empty, Button(skin, "acceptButton", "tickBox"), gate, nameof(sceneLoader.toggleAccept));
        var ticked = GateButtonOn(rt, consentScreen, "hasAcceptedButton", tickArea, string.Empty, Button(skin, "hasAcceptedButton", "tickBoxTicked"), gate, nameof(sceneLoader.toggleAccept));
        foreach (var t in new[] { unticked, ticked })
        {
            var b = t.GetComponent<GateButton>()!;
            // A non-empty Label makes GateButton draw a square box at the left with the text
            // beside it, while the whole area stays clickable.
            b.Label = TickLabel;
            b.LabelStyle = tickLabelStyle;
            b.Font = 0.042f;
        }

        var agreeArea = new Rect(0.53f, 0.77f, 0.4f, 0.16f);
        var error = GateButtonOn(rt, consentScreen, "errorButton", agreeArea, "I agree", Button(skin, "errorButton", "buttonGrey"), consentScreen, nameof(GateScreen.ShowHint), "Tick the box first to agree");
        var ok = GateButtonOn(rt, consentScreen, "okButton", agreeArea, "I agree", Button(skin, "okButton", "buttonGreen"), gate, nameof(LoadSceneToMain.confirmButton2));
        var without = GateButtonOn(rt, consentScreen, "withoutConsent", new Rect(0.07f, 0.77f, 0.4f, 0.16f), "Continue without", Button(skin, "withoutConsent", "buttonBlue"), gate, nameof(LoadSceneToMain.confirmWithoutConsent));
        foreach (var b in new[] { error, ok, without })
        {
            b.GetComponent<GateButton>()!.FitTo = "Continue without";
        }

        // Starts unticked: one of each overlapping pair must be inactive, or both would be drawn
        // and take clicks in the same place.
        ticked.SetActive(false);
        ok.SetActive(false);
        consent.Buttons = [.. new[] { policy, unticked, ticked, without, error, ok }.Select(o => o.GetComponent<GateButton>()!)];
        // Index 1 is the unticked box in the array above; reordering the array means changing this
        // number.
        consent.Focus = 1;
        // confirmButton shows this screen for ages 16 and up; the two consent answers hide it.
        confirm.canvasToEnable = consentScreen;

        loader.canvasToDisable = ageScreen;
        loader.canvasToDisable2 = consentScreen;
        loader.acceptButton = unticked;
        loader.hasAcceptedButton = ticked;
        loader.errorButton = error;
        loader.okButton = ok;

        // Shown by the gate's first frame, not before.
        ageScreen.SetActive(false);
        consentScreen.SetActive(false);
    }

    /// <summary>"bootScene": the title overlay and the settings manager, which goes on to "Scene1" at once.</summary>
    public static void BuildBoot(GameRuntime rt)
    {
        BuildCamera(rt);
        // Builds a title with the same tag as the gate's, so this scene has one even when loaded
        // without the gate.
        BuildTitle(rt);
        rt.CreateObject("settingsManager").AddComponent<settingsManager>();
    }

    /// <summary>
    /// Each scene builds its own camera, as only the title object gets dontDestroy.
    /// </summary>
    private static void BuildCamera(GameRuntime rt)
    {
        var cam = rt.CreateObject("Main Camera", tag: Tags.MainCamera).AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex("#101733");
    }

    private static GameObject BuildTitle(GameRuntime rt)
    {
        var skin = rt.Systems.Get<GuiSkin>();
        var go = rt.CreateObject("velmoGUI", tag: TitleTag);
        var title = go.AddComponent<bootGUI>();
        title.styleText1 = Style(skin, "styleText1", "titleLeft");
        title.styleText2 = Style(skin, "styleText2", "titleRight");
        go.AddComponent<dontDestroy>();
        return go;
    }

    /// <summary>
    /// Callers may still change texts, fonts and areas before the first draw. After that GateScreen
    /// refits its text only when the window size changes.
    /// </summary>
    private static GateScreen Screen(GameObject go, string heading, string body)
    {
        var skin = go.Runtime.Systems.Get<GuiSkin>();
        var s = go.AddComponent<GateScreen>();
        s.Heading = heading;
        s.Body = body;
        s.CardStyle = Style(skin, "gateCard", "panel");
        s.HeadingStyle = Style(skin, "gateHeading", null, text: Color.White);
        s.BodyStyle = Style(skin, "gateBody", null, wrap: true, align: TextAnchor.UpperLeft, text: Paper);
        s.HintStyle = Style(skin, "gateHint", null, text: Color.FromHex("#ff8a70"));
        s.FocusStyle = Style(skin, "gateFocus", "focusFrame");
        return s;
    }

    /// <summary>
    /// The method must exist on a component of the receiver. The message is sent with
    /// requireReceiver off, so a wrong name would do nothing; pass it with nameof.
    /// </summary>
    private static GameObject GateButtonOn(GameRuntime rt, GameObject screenObject, string name, Rect area, string caption, GuiStyle look, GameObject receiver, string method, string? argument = null)
    {
        var go = rt.CreateObject(name, screenObject.Transform);
        var b = go.AddComponent<GateButton>();
        b.Area = area;
        b.Caption = caption;
        b.Style = look;
        b.Receiver = receiver;
        b.Method = method;
        b.Argument = argument;
        return go;
    }

    /// <summary>
    /// Returns a new style on each call, which matters because the gate's pieces write their fitted
    /// FontSize into it. A null background leaves the text without a picture, and null text means
    /// white.
    /// </summary>
    private static GuiStyle Style(GuiSkin skin, string name, string? background, bool wrap = false, TextAnchor align = TextAnchor.MiddleCenter, Color? text = null) => new(name)
    {
        Background = background is null ? null : skin.Texture(background),
        WordWrap = wrap,
        Alignment = align,
        TextColor = text ?? Color.White,
    };

    /// <summary>A button shows the skin's pressed picture while a finger holds it; its caption follows the card's size.</summary>
    private static GuiStyle Button(GuiSkin skin, string name, string background)
    {
        var s = Style(skin, name, background, text: Color.White);
        // Needs a second picture in the skin for each background: "buttonGreen" also looks up
        // "buttonGreenDown".
        s.ActiveBackground = skin.Texture(background + "Down");
        return s;
    }
}
