using System.Globalization;
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Audio;
using SirenRush.Content.Gui;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Garage;

/// <summary>
/// "carSelectScene", the garage: the camera, the sun, the 90 cars on their turntables, the tick and button
/// sounds, the selector with the catalogue and the screen's texts and buttons.
/// </summary>
public static class GarageScene
{
    public const string Name = "carSelectScene";

    /// <summary>Background colours of the four tiers: deep enough that the cars and white texts stand out.</summary>
    public static IReadOnlyList<Color> Backgrounds { get; } =
    [
        Color.FromHex("#1f5a3a"), Color.FromHex("#1f3f7a"), Color.FromHex("#4a2a78"), Color.FromHex("#b07a1a"),
    ];

    /// <summary>Longest side a car may have on its turntable, so buses and trucks do not reach into their neighbours.</summary>
    public const float LongestCar = 4.6f;

    public static void Build(GameRuntime rt)
    {
        var camera = BuildCamera(rt);
        var selector = BuildSelector(rt, camera);
        SoundObjects.Build(rt, Tags.TikSound);
        SoundObjects.Build(rt, Tags.BtnSound);
        BuildGui(rt, selector, camera);
    }

    public static GameObject BuildCamera(GameRuntime rt)
    {
        var sun = rt.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(38f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Ambient = new Color(0.55f, 0.55f, 0.62f);

        var go = rt.CreateObject("Main Camera", tag: Tags.MainCamera);
        go.Transform.Position = new Vector3(0f, 3.6f, -13.4f);
        go.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 3.8f;
        cam.BackgroundColor = Color.FromHex("#14182a");
        go.AddComponent<cameraScript>();

        // A soft light behind the lifted car, carried along by the camera.
        var halo = GarageArt.Halo().Instantiate(rt, go.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 1.2f, 30f);
        foreach (var r in halo.GetComponentsInChildren<MeshRenderer>())
        {
            r.CastShadow = false;
            if (r.Material is { } m)
            {
                m.Unlit = true;
            }
        }

        return go;
    }

    public static carSelector BuildSelector(GameRuntime rt, GameObject camera)
    {
        var go = rt.CreateObject("carSelector");
        var s = go.AddComponent<carSelector>();
        s.mainCam = camera;
        s.targetScale = new Vector3(0.8f);
        s.targetScaleBasis = new Vector3(0.5f);
        var tiers = CarCatalogue.TierCounts;
        (s.greenAmount, s.blueAmount, s.purpleAmount, s.goldAmount) = (tiers[0], tiers[1], tiers[2], tiers[3]);
        (s.greenC, s.blueC, s.purpleC, s.goldC) = (Backgrounds[0], Backgrounds[1], Backgrounds[2], Backgrounds[3]);
        s.car = Models(rt, 0);
        s.car2 = Models(rt, 1);
        s.car3 = Models(rt, 2);
        s.carTexture = Textures(0);
        s.carTexture2 = Textures(1);
        s.carTexture3 = Textures(2);
        s.carName = Texts(0, d => d.Name);
        s.carName2 = Texts(1, d => d.Name);
        s.carName3 = Texts(2, d => d.Name);
        s.carDescription = Texts(0, d => d.Description);
        s.carDescription2 = Texts(1, d => d.Description);
        s.carDescription3 = Texts(2, d => d.Description);
        s.velocity = new Vector3[CarCatalogue.CarsPerCollection];
        s.velocity2 = new Vector3[CarCatalogue.CarsPerCollection];
        s.velocity3 = new Vector3[CarCatalogue.CarsPerCollection];
        return s;
    }

    public static guiCarSel BuildGui(GameRuntime rt, carSelector selector, GameObject camera)
    {
        var go = rt.CreateObject("guiCarSel");
        var skin = rt.Systems.Get<GuiSkin>();
        var g = go.AddComponent<guiCarSel>();
        g.controller = selector;
        g.camm = camera;
        g.stylePlay = GarageStyles.Button(skin, "stylePlay", "iconPlay");
        g.StyleReturn = GarageStyles.Button(skin, "styleReturn", "iconReturn");
        g.FocusStyle = GarageStyles.Picture(skin, "styleFocus", "focusFrame");
        g.styleName = GarageStyles.Text("styleName", TextAnchor.MiddleLeft, Color.White);
        g.styleName2 = GarageStyles.Text("styleName2", TextAnchor.MiddleLeft, Color.FromHex("#fff3a8"));
        g.styleName3 = GarageStyles.Text("styleName3", TextAnchor.MiddleRight, Color.White);
        g.styleName3.WordWrap = true;
        (g.styleText1, g.styleText2) = GarageStyles.LoadingPanels(skin);
        return g;
    }

    /// <summary>
    /// A collection's 30 cars, each standing on its own turntable; the car itself sits in a child that
    /// shrinks the long vehicles to <see cref="LongestCar"/>, so the selector's scales mean the same for all.
    /// </summary>
    public static GameObject[] Models(GameRuntime rt, int collection)
    {
        var row = new GameObject[CarCatalogue.CarsPerCollection];
        for (var n = 0; n < row.Length; n++)
        {
            var holder = rt.CreateObject("car" + n.ToString(CultureInfo.InvariantCulture));
            GarageArt.Turntable().Instantiate(rt, holder.Transform);

            // Shown by the selector for the cars the present machine has given.
            var ribbon = rt.CreateObject(carSelector.WonRibbonName, holder.Transform);
            GarageArt.WonRibbon().Instantiate(rt, ribbon.Transform);
            ribbon.SetActive(false);
            var fit = rt.CreateObject("fit", holder.Transform);
            fit.Transform.LocalScale = new Vector3(FitScale(VehicleArt.CarModel(collection, n)));
            VehicleArt.BuildCar(rt, collection, n, fit.Transform);

            // Lifted cars would throw their shadows onto a street that is not there.
            foreach (var r in holder.GetComponentsInChildren<MeshRenderer>())
            {
                r.CastShadow = false;
            }

            row[n] = holder;
        }

        return row;
    }

    /// <summary>The scale that brings a model's longest horizontal side down to <see cref="LongestCar"/> (never up).</summary>
    public static float FitScale(VoxelModel model)
    {
        var length = 0f;
        foreach (var p in model.Parts)
        {
            if (p.Mesh is { } m)
            {
                var lo = m.BoundsMin + p.LocalPosition;
                var hi = m.BoundsMax + p.LocalPosition;
                length = MathF.Max(length, MathF.Max(hi.X - lo.X, hi.Z - lo.Z));
                length = MathF.Max(length, 2f * MathF.Max(MathF.Max(MathF.Abs(lo.Z), MathF.Abs(hi.Z)), MathF.Max(MathF.Abs(lo.X), MathF.Abs(hi.X))));
            }
        }

        return length > LongestCar ? LongestCar / length : 1f;
    }

    private static Texture[] Textures(int collection)
    {
        var t = new Texture[CarCatalogue.CarsPerCollection];
        for (var n = 0; n < t.Length; n++)
        {
            t[n] = VehicleArt.CarTexture(collection, n);
        }

        return t;
    }

    /// <summary>One text of every car of a collection, by car number.</summary>
    public static string[] Texts(int collection, Func<CarDesign, string> pick)
    {
        var t = new string[CarCatalogue.CarsPerCollection];
        for (var n = 0; n < t.Length; n++)
        {
            t[n] = pick(CarCatalogue.Get(collection, n));
        }

        return t;
    }
}
