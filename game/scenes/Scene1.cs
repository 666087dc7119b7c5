using System.Numerics;
using SirenRush.Content.Audio;
using SirenRush.Content.Gui;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Run;
using SirenRush.Traffic;
using SirenRush.Vehicles;
using SirenRush.World;

namespace SirenRush.Scenes;

/// <summary>
/// "Scene1", the chase: its HUD and menus, the run controller and the objects the controller starts. Each
/// part of the scene is built by its own method below, the world, the traffic, the vehicles and the pursuit
/// by their subsystems' own builders.
/// </summary>
public static class Scene1
{
    public const string Name = "Scene1";

    public static void Build(GameRuntime rt)
    {
        var camera = BuildCamera(rt);
        // Only the manager's object is kept from the world builder's result; the pursuit and the
        // controller both receive this same object.
        var world = WorldSceneBuilder.Build(rt).Manager.GameObject;
        var traffic = TrafficSceneBuilder.Build(rt).GameObject;
        var car = VehicleSceneBuilder.Build(rt);
        var police = PursuitSceneBuilder.BuildFirstPoliceCar(rt);
        BuildSounds(rt);
        PursuitSceneBuilder.Build(rt, world, car);
        var hud = BuildHud(rt, camera);
        BuildController(rt, world, hud, police, camera, car, traffic);
    }

    /// <summary>The chase camera (tag "MainCamera").</summary>
    public static GameObject BuildCamera(GameRuntime rt)
    {
        var go = rt.CreateObject("Main Camera", tag: Tags.MainCamera);
        go.Transform.Position = new Vector3(17f, 30f, -17f);
        go.Transform.LocalEulerAngles = new Vector3(45f, -45f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 8f;

        // The chase is heard from the camera: what is on screen sounds at full strength (the picture reaches about 20 m
        // from its middle at chase speed), a pursuer across the map is faint, one on the left comes from the left.
        go.AddComponent(new AudioListener { MinDistance = 20f, MaxDistance = 90f });
        go.AddComponent(new SirenRush.Vehicles.cameraScript { mainScene = true, afstandX = -20f, afstandZ = 20f });
        go.AddComponent<HitFeel>();
        var sun = rt.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
        return go;
    }

    /// <summary>The sound objects the HUD and the special cars find by their tags, and the balance of the pursuers' sirens.</summary>
    public static void BuildSounds(GameRuntime rt)
    {
        foreach (var tag in new[] { Tags.BtnSound, Tags.SlideInSound, Tags.WastedSound, Tags.AddMoneySound, Tags.DrumRoll, Tags.RocketSound, Tags.OpenSound, Tags.LevelUpSound, Tags.NewBestSound })
        {
            SoundObjects.Build(rt, tag);
        }

        rt.CreateObject("sirenMix").AddComponent<SirenMix>();
        rt.CreateObject(WorldSounds.TagName, tag: WorldSounds.TagName).AddComponent<WorldSounds>();
    }

    /// <summary>The HUD object (tag "mainGui") with the run state, its styles and its canvas texts.</summary>
    public static GameObject BuildHud(GameRuntime rt, GameObject camera)
    {
        var go = rt.CreateObject("GUI", tag: GUIScript.tagName);

        var scoreObj = rt.CreateObject("score", go.Transform);
        var scoreText = scoreObj.AddComponent<CanvasText>();
        scoreText.Text = "0";
        scoreText.Anchor = new Vector2(0f, 0f);
        scoreText.Pivot = new Vector2(0f, 0f);
        scoreText.Offset = new Vector2(24f, 14f);
        scoreText.Size = new Vector2(320f, 64f);
        scoreText.FontSize = 56;
        scoreText.Alignment = TextAnchor.MiddleLeft;
        scoreText.OutlineWidth = 3f;

        var moneyObj = rt.CreateObject("money", go.Transform);
        var moneyText = moneyObj.AddComponent<CanvasText>();
        moneyText.Text = "0";
        moneyText.Anchor = new Vector2(1f, 0f);
        moneyText.Pivot = new Vector2(1f, 0f);
        moneyText.Offset = new Vector2(-88f, 14f);
        moneyText.Size = new Vector2(320f, 64f);
        moneyText.FontSize = 48;
        moneyText.Alignment = TextAnchor.MiddleRight;
        moneyText.Color = new Color(1f, 0.84f, 0.2f);
        moneyText.OutlineWidth = 3f;

        var coin = rt.CreateObject("coinIcon", go.Transform).AddComponent<CanvasImage>();
        coin.Image = rt.Systems.Get<GuiSkin>().Texture("iconCoin");
        coin.Anchor = new Vector2(1f, 0f);
        coin.Pivot = new Vector2(1f, 0f);
        coin.Offset = new Vector2(-24f, 18f);
        coin.Size = new Vector2(56f, 56f);

        var row = rt.CreateObject("starRow", go.Transform);
        var stars = new GameObject[7];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = rt.CreateObject("star" + i, row.Transform);
            var image = stars[i].AddComponent<CanvasImage>();
            image.Image = rt.Systems.Get<GuiSkin>().Texture("star");
            image.Anchor = new Vector2(0.5f, 0f);
            image.Size = new Vector2(50f, 50f);
            image.Offset = new Vector2(0f, 110f);
            stars[i].SetActive(false);
        }

        var gui = go.AddComponent<GUIScript>();
        gui.scoreObj = scoreObj;
        gui.moneyObj = moneyObj;
        gui.CoinIcon = coin.GameObject;
        gui.camm = camera;
        gui.gameMusic = SoundObjects.Add(rt.CreateObject(SoundObjects.GameMusic, go.Transform), SoundObjects.GameMusic, playOnAwake: true);
        gui.mainCam = camera;
        gui.stars = stars;
        gui.kado = KadoTemplate;
        StyleHud(rt.Systems.Get<GuiSkin>(), gui);
        gui.OptionsScreen = go.AddComponent<SirenRush.Options.OptionsScreen>();
        go.AddComponent<ScorePopups>();
        go.AddComponent<HealthMeter>();
        go.AddComponent<BustedWarning>();
        return go;
    }

    /// <summary>The run controller (tag "eventManager").</summary>
    public static GameObject BuildController(GameRuntime rt, GameObject world, GameObject hud, GameObject police, GameObject camera, GameObject car, GameObject traffic)
    {
        // The six objects passed in share the type GameObject, so two swapped arguments still
        // compile. Check the order of the call in Build against the assignments below when adding
        // or moving one.
        var go = rt.CreateObject("eventManager", tag: eventManager.tagName);
        var em = go.AddComponent<eventManager>();
        em.leaderboardServiceTemplate = LeaderboardService.Template;
        em.omgevingManager = world;
        em.GUIObject = hud;
        em.policeCar = police;
        em.mainCamera = camera;
        em.mainCar = car;
        em.trafficManager = traffic;
        return go;
    }

    /// <summary>The free gift's wrapped present: a unit box the presentation scales up in front of the camera.</summary>
    public static Template KadoTemplate { get; } = new("kado", rt =>
    {
        var go = rt.CreateObject("kado");
        // Centred on the root, so the shake swells it about its middle.
        var box = SirenRush.Content.Art.WorldArt.BuildProp(rt, "present1", Vector3.One, go.Transform);
        box.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        return go;
    });

    /// <summary>
    /// The HUD's look: styles on the skin's pictures, each with its font size as a share of the screen height
    /// (the screen height divided by the number given; 0 for the styles whose size the HUD decides itself).
    /// </summary>
    private static void StyleHud(GuiSkin skin, GUIScript gui)
    {
        GuiStyle style(string name, string? background, int heightShare, Color? text = null)
        {
            var s = new GuiStyle(name)
            {
                Background = background is null ? null : skin.Texture(background),
                TextColor = text ?? Color.White,
            };
            if (heightShare > 0)
            {
                gui.FontSizes.ByHeight(s, heightShare);
            }

            return s;
        }

        // A button shows the skin's pressed picture while a finger holds it.
        GuiStyle button(string name, string background, int heightShare)
        {
            var s = style(name, background, heightShare);
            s.ActiveBackground = skin.Texture(background + "Down");
            return s;
        }

        gui.carBlue = skin.Texture("carBlue");
        gui.carOrange = skin.Texture("carOrange");
        gui.orangeEmpty = skin.Texture("orangeEmpty");
        gui.blueEmpty = skin.Texture("blueEmpty");
        gui.redLight = skin.Texture("redLight");
        gui.blueLight = skin.Texture("blueLight");
        gui.winOrange = skin.Texture("winOrange");
        gui.winBLue = skin.Texture("winBLue");

        gui.styleText1 = style("styleText1", "titleLeft", 14);
        gui.styleText2 = style("styleText2", "titleRight", 14);
        gui.styleCar = button("styleCar", "carBlue", 30);
        gui.styleSettings = button("styleSettings", "iconSettings", 30);
        gui.BtnL = style("BtnL", "tapLeft", 30);
        gui.btnR = style("btnR", "tapRight", 30);
        gui.styleSterAnim = [.. Enumerable.Range(0, 6).Select(i => style("styleSterAnim" + i, "blueLight", 20))];
        gui.lightBool = [true, false, false, true];
        gui.transGrey = style("transGrey", "transGrey", 20);
        gui.styleReturn = button("styleReturn", "iconReturn", 30);
        gui.settingsText = style("settingsText", null, 0);
        gui.settingsText.Alignment = TextAnchor.MiddleRight;
        gui.styleMute = button("styleMute", "blueEmpty", 20);
        gui.styleGraphics = button("styleGraphics", "blueEmpty", 20);
        gui.styleEmpty = button("styleEmpty", "iconWithdraw", 0);
        gui.policyText = style("policyText", null, 0);

        // A link in words on a button a tenth of the screen wide: on a narrow window the words spread past it.
        gui.policyText.Overflow = true;
        gui.privacyNoticeStyle = style("privacyNotice", null, 0);
        gui.privacyNoticeStyle.WordWrap = true;
        gui.privacyNoticeStyle.Alignment = TextAnchor.UpperLeft;
        gui.privacyHeaderStyle = style("privacyHeader", null, 0);
        gui.privacyPanelStyle = style("privacyPanel", "panel", 30);
        gui.privacyOkStyle = button("privacyOk", "buttonBlue", 24);
        gui.pauseBtn = button("pauseBtn", "iconResume", 14);
        gui.MenuButton = button("menuButton", "buttonBlue", 30);
        gui.QuestionCard = style("questionCard", "panel", 30);

        gui.styleGameOverText = style("styleGameOverText", null, 0, new Color(1f, 0.3f, 0.2f));
        gui.styleGameOverTextStroke = style("styleGameOverTextStroke", null, 0, Color.Black);
        gui.styleScore = style("styleScore", null, 0);
        gui.styleScore.Alignment = TextAnchor.UpperCenter;
        gui.styleStroke2 = style("styleStroke2", null, 0, Color.Black);
        gui.styleStroke2.Alignment = TextAnchor.UpperCenter;
        gui.guiColor1 = style("guiColor1", null, 0, Color.Black);
        gui.guiColor1b = style("guiColor1b", null, 0);
        gui.guiColor2 = style("guiColor2", "panelRowBlue", 15);
        gui.styleKado = button("styleKado", "iconGift", 20);
        gui.styleMoney = style("styleMoney", "iconCoin", 20);
        gui.styleKeyHint = style("styleKeyHint", null, 32, new Color(0.92f, 0.94f, 1f));
        gui.stylePanelFocus = style("stylePanelFocus", "focusFrame", 32);
        gui.styleWinStroke = style("styleWinStroke", null, 0, Color.Black);
        gui.styleWinText = style("styleWinText", null, 0);
        gui.styleWin = button("styleWin", "winOrange", 20);
        gui.stylePlay = button("stylePlay", "iconPlay", 24);
        gui.styleLeaderboard = button("styleLeaderboard", "iconLeaderboard", 24);

        // The reason, the best score and the gift amount stand on small marks and spread out around them.
        foreach (var big in new[] { gui.styleGameOverText, gui.styleGameOverTextStroke, gui.styleScore, gui.styleStroke2, gui.styleWinStroke, gui.styleWinText })
        {
            big.Overflow = true;
        }
    }
}
