using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The things the special cars leave behind them: the oil puddle and the four Presents the figure throws.</summary>
public static class AbilityTemplates
{
    /// <summary>The oil puddle: a flat slick that spreads, with a trigger the size it spreads to.</summary>
    public static Template OilDrop { get; } = new("oilDrop", rt =>
    {
        var go = rt.CreateObject("oilDrop");
        var slick = rt.CreateObject("slick", go.Transform);
        SlickModel.Instantiate(rt, slick.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.6f, 1f, 2.6f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        go.AddComponent(new oilTrigger { Slick = slick.Transform });
        return go;
    });

    /// <summary>
    /// A glossy black slick a metre across before it spreads: overlapping blots so its edge is ragged, with a
    /// cold sheen on top so it reads as oil on dark asphalt and not as a hole.
    /// </summary>
    private static VoxelModel SlickModel => VoxelCache.GetOrBuild("oil slick", () =>
    {
        var m = new VoxelModelBuilder("oil slick");
        var b = m.Part("slick", Vector3.Zero, castShadow: false);
        (float X, float Z, float R)[] blots = [(0f, 0f, 0.42f), (0.22f, 0.12f, 0.26f), (-0.2f, 0.18f, 0.22f), (-0.14f, -0.22f, 0.27f), (0.2f, -0.2f, 0.2f), (0.36f, -0.02f, 0.12f)];
        for (var i = 0; i < blots.Length; i++)
        {
            var (x, z, r) = blots[i];
            b.Prism(new Vector3(x, 0.012f + (i * 0.001f), z), r, 0.02f, 1, 8, ArtPalette.OilBlack, i * 17f);
        }

        var sheen = m.Part("sheen", Vector3.Zero, "slick", unlit: true, castShadow: false, alpha: 0.55f);
        sheen.Prism(new Vector3(-0.08f, 0.03f, 0.06f), 0.14f, 0.004f, 1, 6, ArtPalette.HeliBlue, 10f);
        sheen.Prism(new Vector3(0.12f, 0.03f, -0.1f), 0.08f, 0.004f, 1, 6, ArtPalette.MetalLight, 40f);
        return m.Build(ArtPalette.World);
    });

    /// <summary>Presents 0 to 3: light wrapped boxes that bounce and tumble.</summary>
    public static IReadOnlyList<Template> Presents { get; } = [Present(0), Present(1), Present(2), Present(3)];

    private static Template Present(int variant) => new("present" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture), rt =>
    {
        var go = rt.CreateObject("present");
        var look = VehicleArt.BuildPresent(rt, variant, go.Transform);
        look.Transform.LocalPosition = new Vector3(0f, -0.24f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.48f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.AngularDrag = 0.3f;
        go.AddComponent<PresentScript>();
        return go;
    });
}
