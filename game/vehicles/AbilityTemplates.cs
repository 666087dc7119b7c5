using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The things the special cars leave behind them: the oil puddle and the four presents the figure throws.</summary>
public static class AbilityTemplates
{
    /// <summary>The oil puddle: a flat slick that spreads, with a trigger the size it spreads to.</summary>
    public static Template oilDrop { get; } = new("oilDrop", rt =>
    {
        var go = rt.CreateObject("oilDrop");
        var slick = rt.CreateObject("slick", go.Transform);
        WorldArt.BuildProp(rt, "oil", new Vector3(1f, 0.05f, 1f), slick.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.6f, 1f, 2.6f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        go.AddComponent(new oilTrigger { slick = slick.Transform });
        return go;
    });

    /// <summary>Presents 0 to 3: light wrapped boxes that bounce and tumble.</summary>
    public static IReadOnlyList<Template> presents { get; } = [present(0), present(1), present(2), present(3)];

    private static Template present(int variant) => new("present" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture), rt =>
    {
        var go = rt.CreateObject("present");
        var look = VehicleArt.BuildPresent(rt, variant, go.Transform);
        look.Transform.LocalPosition = new Vector3(0f, -0.24f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.48f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.AngularDrag = 0.3f;
        go.AddComponent<presentScript>();
        return go;
    });
}
