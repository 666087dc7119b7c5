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
        var sun = rt.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
        return go;
    }

    /// <summary>The sound objects the HUD and the special cars find by their tags, and the balance of the pursuers' sirens.</summary>
    public static void BuildSounds(GameRuntime rt)
    {
        foreach (var tag in new[] { Tags.BtnSound, Tags.SlideInSound, Tags.WastedSound, Tags.AddMoneySound, Tags.DrumRoll, Tags.RocketSound, Tags.OpenSound })
        {
            SoundObjects.Build(rt, tag);
        }

        rt.CreateObject("sirenMix").AddComponent<SirenMix>();
    }

    /// <summary>The HUD object (tag "mainGui") with the run state, its styles and its canvas texts.</summary>
    public static GameObject BuildHud(GameRuntime rt, GameObject camera)
    {
        var y = rt.Services.Screen.Height;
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
        gui.coinIconObj = coin.GameObject;
        gui.camm = camera;
        gui.gameMusic = SoundObjects.Add(rt.CreateObject(SoundObjects.GameMusic, go.Transform), SoundObjects.GameMusic, playOnAwake: true);
        gui.mainCam = camera;
        gui.stars = stars;
        gui.kado = kadoTemplate;
        StyleHud(rt.Systems.Get<GuiSkin>(), gui, y);
        gui.OptionsScreen = go.AddComponent<SirenRush.Options.OptionsScreen>();
        go.AddComponent<ScorePopups>();
        go.AddComponent<HealthMeter>();
        go.AddComponent<BustedWarning>();
        return go;
    }

    /// <summary>The run controller (tag "eventManager").</summary>
    public static GameObject BuildController(GameRuntime rt, GameObject world, GameObject hud, GameObject police, GameObject camera, GameObject car, GameObject traffic)
    {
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
    public static Template kadoTemplate { get; } = new("kado", rt =>
    {
        var go = rt.CreateObject("kado");
        // Centred on the root, so the shake swells it about its middle.
        var box = SirenRush.Content.Art.WorldArt.BuildProp(rt, "present1", Vector3.One, go.Transform);
        box.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        return go;
    });

    /// <summary>The HUD's look: styles on the skin's pictures, font sizes for the screen height.</summary>
    private static void StyleHud(GuiSkin skin, GUIScript gui, int y)
    {
        GuiStyle style(string name, string? background, int fontSize, Color? text = null) => new(name)
        {
            Background = background is null ? null : skin.Texture(background),
            FontSize = Math.Max(8, fontSize),
            TextColor = text ?? Color.White,
        };

        // A button shows the skin's pressed picture while a finger holds it.
        GuiStyle button(string name, string background, int fontSize)
        {
            var s = style(name, background, fontSize);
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

        gui.styleText1 = style("styleText1", "titleLeft", y / 14);
        gui.styleText2 = style("styleText2", "titleRight", y / 14);
        gui.styleCar = button("styleCar", "carBlue", y / 30);
        gui.styleSettings = button("styleSettings", "iconSettings", y / 30);
        gui.BtnL = style("BtnL", "tapLeft", y / 30);
        gui.btnR = style("btnR", "tapRight", y / 30);
        gui.styleSterAnim = [.. Enumerable.Range(0, 6).Select(i => style("styleSterAnim" + i, "blueLight", y / 20))];
        gui.lightBool = [true, false, false, true];
        gui.transGrey = style("transGrey", "transGrey", y / 20);
        gui.styleReturn = button("styleReturn", "iconReturn", y / 30);
        gui.settingsText = style("settingsText", null, y / 20);
        gui.settingsText.Alignment = TextAnchor.MiddleRight;
        gui.styleMute = button("styleMute", "blueEmpty", y / 20);
        gui.styleGraphics = button("styleGraphics", "blueEmpty", y / 20);
        gui.styleEmpty = button("styleEmpty", "iconWithdraw", y / 20);
        gui.policyText = style("policyText", null, y / 40);
        gui.privacyNoticeStyle = style("privacyNotice", null, y / 30);
        gui.privacyNoticeStyle.WordWrap = true;
        gui.privacyNoticeStyle.Alignment = TextAnchor.UpperLeft;
        gui.privacyHeaderStyle = style("privacyHeader", null, y / 16);
        gui.privacyPanelStyle = style("privacyPanel", "panel", y / 30);
        gui.privacyOkStyle = button("privacyOk", "buttonBlue", y / 24);
        gui.pauseBtn = button("pauseBtn", "iconResume", y / 14);
        gui.MenuButton = button("menuButton", "buttonBlue", y / 30);
        gui.QuestionCard = style("questionCard", "panel", y / 30);

        gui.styleGameOverText = style("styleGameOverText", null, y / 9, new Color(1f, 0.3f, 0.2f));
        gui.styleGameOverTextStroke = style("styleGameOverTextStroke", null, y / 9, Color.Black);
        gui.styleScore = style("styleScore", null, y / 15);
        gui.styleScore.Alignment = TextAnchor.UpperCenter;
        gui.styleStroke2 = style("styleStroke2", null, y / 15, Color.Black);
        gui.styleStroke2.Alignment = TextAnchor.UpperCenter;
        gui.guiColor1 = style("guiColor1", null, y / 15, Color.Black);
        gui.guiColor1b = style("guiColor1b", null, y / 15);
        gui.guiColor2 = style("guiColor2", "panelRowBlue", y / 15);
        gui.styleKado = button("styleKado", "iconGift", y / 20);
        gui.styleMoney = style("styleMoney", "iconCoin", y / 20);
        gui.styleKeyHint = style("styleKeyHint", null, y / 32, new Color(0.92f, 0.94f, 1f));
        gui.stylePanelFocus = style("stylePanelFocus", "focusFrame", y / 32);
        gui.styleWinStroke = style("styleWinStroke", null, y / 8, Color.Black);
        gui.styleWinText = style("styleWinText", null, y / 8);
        gui.styleWin = button("styleWin", "winOrange", y / 20);
        gui.stylePlay = button("stylePlay", "iconPlay", y / 24);
        gui.styleLeaderboard = button("styleLeaderboard", "iconLeaderboard", y / 24);

        // The reason, the best score and the gift amount stand on small marks and spread out around them.
        foreach (var big in new[] { gui.styleGameOverText, gui.styleGameOverTextStroke, gui.styleScore, gui.styleStroke2, gui.styleWinStroke, gui.styleWinText })
        {
            big.Overflow = true;
        }
    }
}
