using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Audio;
using SirenRush.Content.Gui;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Garage;

/// <summary>
/// "prizeWheelScene", opened by the present machine's prizes button: the prize wheel as a showcase of what
/// the machine gives. Its slots are filled with the machine's own odds and the cars of each tier's range
/// in every collection; the camera looks along the wheel's axis and rises away when the player goes back.
/// </summary>
public static class PrizeWheelScene
{
    public const string Name = "prizeWheelScene";

    /// <summary>Slots in the ring: a step of 30 degrees.</summary>
    public const int SlotCount = 12;

    public static void Build(GameRuntime rt)
    {
        var sun = rt.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(30f, 60f, 0f);
        sun.AddComponent<Light>().Ambient = new Color(0.55f, 0.52f, 0.62f);

        var camera = rt.CreateObject("Main Camera", tag: Tags.MainCamera);
        camera.Transform.Position = new Vector3(-80f, 3f, -12f);
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 35f;
        cam.FarClip = 300f;
        cam.BackgroundColor = Color.FromHex("#1a1426");
        camera.AddComponent<cameraScript>();
        var rise = camera.AddComponent<radCameraScript>();

        BuildHub(rt);
        var wheel = BuildWheel(rt);
        SoundObjects.Build(rt, Tags.BtnSound);

        var go = rt.CreateObject("PrizeWheelGui");
        var skin = rt.Systems.Get<GuiSkin>();
        var gui = go.AddComponent<PrizeWheelGui>();
        gui.Wheel = wheel;
        gui.Rise = rise;
        gui.camm = camera;
        gui.StylePlay = GarageStyles.Button(skin, "stylePlay", "iconReturn");
        gui.FocusStyle = GarageStyles.Picture(skin, "styleFocus", "focusFrame");
        gui.StyleTitle = GarageStyles.Text("styleTitle", TextAnchor.MiddleCenter, Color.White);
        gui.StyleTiers = [.. GarageArt.TierColours.Select((c, i) => GarageStyles.Text("styleTier" + i, TextAnchor.MiddleLeft, c))];
        (gui.styleText1, gui.styleText2) = GarageStyles.LoadingPanels(skin);
    }

    public static radController BuildWheel(GameRuntime rt)
    {
        var go = rt.CreateObject("radController");
        var w = go.AddComponent<radController>();
        w.frameGroen = FrameTemplate(0);
        w.frameBlauw = FrameTemplate(1);
        w.framePaars = FrameTemplate(2);
        w.frameGoud = FrameTemplate(3);
        var (common, rare, epic, legendary) = PresentMachineScene.Odds;
        (w.kansCommon, w.kansRare, w.kansEpic, w.kansLegendary) = (common, rare, epic, legendary);
        (w.echtekansCommon, w.echtekansRare, w.echtekansEpic, w.echtekansLegendary) = (common, rare, epic, legendary);
        w.aantalInRad = SlotCount;

        // The cars of each tier the machine can give (car 0 never), from all three collections.
        var tiers = CarCatalogue.TierCounts;
        var all = Enumerable.Range(0, CarCatalogue.Collections).Select(c => PresentMachineScene.CarTemplates(c, 1f, 1.8f)).ToArray();
        Template[] tier(int from, int to) => [.. all.SelectMany(c => c[Math.Max(1, from)..to])];
        w.commonCar = tier(0, tiers[0]);
        w.rareCar = tier(tiers[0], tiers[0] + tiers[1]);
        w.epicCar = tier(tiers[0] + tiers[1], tiers[0] + tiers[1] + tiers[2]);
        w.legendaryCar = tier(tiers[0] + tiers[1] + tiers[2], CarCatalogue.CarsPerCollection);
        return w;
    }

    private static Template FrameTemplate(int tier) => new("frame" + tier, r =>
    {
        var root = r.CreateObject("frame" + tier);
        GarageArt.Frame(tier).Instantiate(r, root.Transform);
        return root;
    });

    // The hub: a big legendary present in the middle of the ring, with spokes out to every slot.
    private static void BuildHub(GameRuntime rt)
    {
        var hub = rt.CreateObject("hub");
        hub.Transform.Position = new Vector3(0f, -3.5f, 0f);
        hub.Transform.LocalScale = new Vector3(7f);
        hub.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        GarageArt.Present(3).Instantiate(rt, hub.Transform);
        var spoke = new Material("spoke", SolidTexture.Get(Color.FromHex("#4a3a6a")));
        var mesh = BoxMesh.Get(new Vector3(0.6f, 0.8f, 15f));
        for (var a = 0; a < SlotCount; a++)
        {
            var go = rt.CreateObject("spoke");
            var direction = radController.SlotPosition(a, SlotCount) / radController.Radius;
            go.Transform.Position = (direction * 12.5f) + new Vector3(1.5f, 0f, 0f);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(direction.Y, direction.Z));
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = spoke;
            r.CastShadow = false;
        }
    }
}
