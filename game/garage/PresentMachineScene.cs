using System.Globalization;
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Audio;
using SirenRush.Content.Effects;
using SirenRush.Content.Gui;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Garage;

/// <summary>
/// "carWinScene", the present machine: a stage with the machine (turned 20 degrees, as its drum is), the
/// drum, the button, the spots the present flies to, the prize spotlight, the sounds, the machine's
/// controller and its way out.
/// </summary>
public static class PresentMachineScene
{
    public const string Name = "carWinScene";

    /// <summary>Odds of common, rare and epic in percent; legendary gets the rest of 100.</summary>
    public static (int Common, int Rare, int Epic, int Legendary) Odds => (60, 27, 10, 3);

    /// <summary>The drum's end angle for each tier (common, rare, epic, legendary).</summary>
    public static IReadOnlyList<int> EndAngles { get; } = [-90, 90, 180, 0];

    private const float MachineYaw = -20f;

    public static void Build(GameRuntime rt)
    {
        var camera = BuildCamera(rt);
        GarageArt.Stage().Instantiate(rt, null);
        var slot = BuildMachine(rt);
        foreach (var tag in new[] { Tags.BtnSound, Tags.TikSound, Tags.OpenSound, Tags.UpSound, Tags.DownSound })
        {
            SoundObjects.Build(rt, tag);
        }

        var go = rt.CreateObject("radGui");
        var skin = rt.Systems.Get<GuiSkin>();
        var gui = go.AddComponent<radGui>();
        gui.slot = slot;
        gui.camm = camera;
        gui.stylePlay = GarageStyles.Button(skin, "stylePlay", "iconReturn");
        gui.StylePrizes = GarageStyles.Button(skin, "stylePrizes", "buttonBlue");
        gui.FocusStyle = GarageStyles.Picture(skin, "styleFocus", "focusFrame");
        (gui.styleText1, gui.styleText2) = GarageStyles.LoadingPanels(skin);
    }

    public static GameObject BuildCamera(GameRuntime rt)
    {
        var sun = rt.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40f, 25f, 0f);
        sun.AddComponent<Light>().Ambient = new Color(0.5f, 0.48f, 0.58f);

        var go = rt.CreateObject("Main Camera", tag: Tags.MainCamera);
        go.Transform.EulerAngles = new Vector3(14f, 0f, 0f);
        // Framed so the machine's sign stands clear below the won car's name and the car clear above the result,
        // also on a window as wide as 1700 × 600.
        go.Transform.Position = new Vector3(0.4f, 2.9f, -4f) + (go.Transform.Up * 0.55f) - (go.Transform.Forward * 40f);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        go.AddComponent<StageFraming>();
        cam.FarClip = 200f;
        cam.BackgroundColor = Color.FromHex("#1a1426");
        go.AddComponent<cameraScript>();
        return go;
    }

    public static slotController BuildMachine(GameRuntime rt)
    {
        var turn = EulerMath.FromEuler(0f, MachineYaw, 0f);
        var machine = rt.CreateObject("presentMachine");
        machine.Transform.Rotation = turn;
        GarageArt.Machine().Instantiate(rt, machine.Transform);

        var drumSpot = machine.Transform.FindDeep("drumSpot")!.Position;
        var drum = rt.CreateObject("drum");
        drum.Transform.Position = drumSpot;
        GarageArt.Drum(FaceNormals()).Instantiate(rt, drum.Transform);

        var button = rt.CreateObject("button", machine.Transform);
        button.Transform.LocalPosition = machine.Transform.FindDeep("buttonSpot")!.LocalPosition;
        GarageArt.Button().Instantiate(rt, button.Transform);

        // The present comes out of the chute, flies to the front and opens where the car will stand.
        GameObject spot(string label, Vector3 local)
        {
            var o = rt.CreateObject(label);
            o.Transform.Position = machine.Transform.TransformPoint(local);
            return o;
        }

        var spawn = spot("kadoSpawn", machine.Transform.FindDeep("chute")!.LocalPosition);
        var first = spot("kadoTarget", new Vector3(0f, 0.1f, -2.4f));
        var second = spot("secondTarget", new Vector3(0f, 0.1f, -4.6f));

        var plane = rt.CreateObject("transPlane");
        plane.Transform.Position = second.Transform.Position;
        GarageArt.Spotlight().Instantiate(rt, plane.Transform);
        foreach (var r in plane.GetComponentsInChildren<MeshRenderer>())
        {
            r.Enabled = false;
            r.CastShadow = false;
        }

        var go = rt.CreateObject("slotController");
        var skin = rt.Systems.Get<GuiSkin>();
        var s = go.AddComponent<slotController>();
        s.styleSpin = GarageStyles.Button(skin, "styleSpin", "iconSpin");
        s.styleName = GarageStyles.Text("styleName", TextAnchor.MiddleCenter, Color.White);
        s.StyleResult = GarageStyles.Text("styleResult", TextAnchor.MiddleCenter, Color.White);
        s.StyleHint = GarageStyles.Text("styleHint", TextAnchor.MiddleRight, Color.FromHex("#ffe9a0"));
        s.styleMoney = GarageStyles.Picture(skin, "styleMoney", "iconCoin");
        s.styleMoneyText = GarageStyles.Text("styleMoneyText", TextAnchor.MiddleRight, Color.FromHex("#ffd633"));
        s.styleStroke = GarageStyles.Text("styleStroke", TextAnchor.MiddleRight, GarageStyles.Stroke);

        // The coin count stands on a small mark left of its coin and grows leftwards from it; the won car's name
        // and the result stand on marks a tenth of the screen wide and spread out round them.
        s.styleMoneyText.Overflow = true;
        s.styleName.Overflow = true;
        s.StyleResult.Overflow = true;
        s.styleStroke.Overflow = true;
        (s.kansCommon, s.kansRare, s.kansEpic, s.kansLegendary) = Odds;
        var tiers = CarCatalogue.TierCounts;
        (s.commonAmount, s.rareAmount, s.epicAmount, s.legendaryAmount) = (tiers[0], tiers[1], tiers[2], tiers[3]);
        s.kadootjes = [.. Enumerable.Range(0, 4).Select(PresentTemplate)];
        s.kadoSpawn = spawn;
        s.kadoTarget = first;
        s.secondTarget = second;
        s.cars = CarTemplates(0, 0.2f, 0.5f);
        s.cars2 = CarTemplates(1, 0.2f, 0.5f);
        s.cars3 = CarTemplates(2, 0.2f, 0.5f);
        s.carName = GarageScene.Texts(0, d => d.Name);
        s.carName2 = GarageScene.Texts(1, d => d.Name);
        s.carName3 = GarageScene.Texts(2, d => d.Name);
        s.button = button;
        s.spinningObj = drum;
        s.transPlane = plane;
        s.Confetti = ParticlePresets.Create(rt, "confetti", second.Transform, new Vector3(0f, 0.8f, 0f));
        machine.AddComponent<MarqueeLights>().Slot = s;
        return s;
    }

    /// <summary>
    /// Which side of the drum each tier's face goes on: the one that looks at the player when the drum
    /// stands at that tier's end angle.
    /// </summary>
    public static Vector3[] FaceNormals()
    {
        var towardPlayer = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(0f, MachineYaw, 0f));
        Vector3[] sides = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var faces = new Vector3[EndAngles.Count];
        for (var t = 0; t < faces.Length; t++)
        {
            var turn = EulerMath.FromEuler(EndAngles[t], -20f, 180f);
            faces[t] = sides.MaxBy(n => Vector3.Dot(Vector3.Transform(n, turn), towardPlayer));
        }

        return faces;
    }

    /// <summary>A tier's present as a template, at its natural size (the flight grows it to twice that).</summary>
    public static Template PresentTemplate(int tier) => new("present" + tier.ToString(CultureInfo.InvariantCulture), r =>
    {
        var root = r.CreateObject("present" + tier.ToString(CultureInfo.InvariantCulture));
        GarageArt.Present(tier).Instantiate(r, root.Transform);
        return root;
    });

    /// <summary>A collection's cars as templates: a root at <paramref name="startScale"/> over the car fitted to the garage size times <paramref name="size"/>.</summary>
    public static Template[] CarTemplates(int collection, float startScale, float size)
    {
        var t = new Template[CarCatalogue.CarsPerCollection];
        for (var n = 0; n < t.Length; n++)
        {
            var car = n;
            t[n] = new Template(VehicleArt.ResourcePath(collection, n), r =>
            {
                var root = r.CreateObject("car" + car.ToString(CultureInfo.InvariantCulture));
                root.Transform.LocalScale = new Vector3(startScale);
                var fit = r.CreateObject("fit", root.Transform);
                fit.Transform.LocalScale = new Vector3(size * GarageScene.FitScale(VehicleArt.CarModel(collection, car)));
                VehicleArt.BuildCar(r, collection, car, fit.Transform);
                return root;
            });
        }

        return t;
    }
}
