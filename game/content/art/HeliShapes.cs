using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Content.ArtPalette;

namespace SirenRush.Content;

/// <summary>
/// Helicopters: "body" (cabin, tail boom, skids), "rotor" spinning about its own y axis on the mast,
/// "tailRotor" spinning about its own x axis, and "searchlight" under the nose whose forward axis is the
/// beam ("beam" is the lit cone, a child of it). The model's origin is the helicopter's centre.
/// </summary>
internal static class HeliShapes
{
    public static VoxelModel Build(string key, bool police, Texture palette)
    {
        var m = new VoxelModelBuilder(key);
        var b = m.Part("body", Vector3.Zero);
        var main = Paint;
        var second = Second;

        // Cabin with a glass nose, engine housing, tail boom and fin.
        b.Box(new(-0.8f, -0.6f, -1.2f), new(0.8f, 0.6f, 1.0f), main);
        b.Taper(new(-0.8f, -0.6f, 1.0f), new(0.8f, 0.5f, 2.0f), 0.7f, 0, 0.15f, 0.15f, Glass);
        b.Box(new(-0.75f, -0.65f, -1.1f), new(0.75f, -0.4f, 1.9f), second);
        b.Box(new(-0.81f, -0.1f, 0.0f), new(0.81f, 0.45f, 0.9f), GlassDark);
        b.Taper(new(-0.55f, 0.6f, -1.1f), new(0.55f, 1.0f, 0.5f), 0.3f, 0.3f, 0.1f, 0.1f, second);
        b.Taper(new(-0.3f, -0.1f, -4.6f), new(0.3f, 0.4f, -1.2f), 0, 0, 0.1f, 0.1f, main);
        b.Box(new(-0.06f, 0.3f, -4.7f), new(0.06f, 1.3f, -4.1f), second);
        b.Box(new(-0.8f, 0.2f, -4.3f), new(0.8f, 0.28f, -3.9f), second);
        b.Box(new(-0.1f, 1.0f, -0.3f), new(0.1f, 1.25f, -0.1f), MetalDark);

        // Skids on struts.
        foreach (var x in new[] { -0.85f, 0.75f })
        {
            b.Box(new(x, -1.25f, -1.3f), new(x + 0.1f, -1.15f, 1.5f), MetalDark);
            b.Box(new(x, -1.15f, -0.8f), new(x + 0.1f, -0.6f, -0.7f), MetalDark);
            b.Box(new(x, -1.15f, 0.8f), new(x + 0.1f, -0.6f, 0.9f), MetalDark);
        }

        if (police)
        {
            b.Box(new(-0.82f, -0.4f, -1.15f), new(0.82f, -0.25f, 1.0f), White);
            b.Block(new(0, 0.98f, 0.3f), new(1.1f, 0.04f, 0.28f), BlackTrim);
            BeaconShapes.Halves(m, b, new(-0.3f, 1.0f, 0.3f), new(0.3f, 1.0f, 0.3f), new(0.42f, 0.16f, 0.26f));
        }
        else
        {
            b.Box(new(-0.82f, -0.35f, -1.0f), new(0.82f, 0.0f, -0.4f), Camo);
            b.Box(new(-1.2f, -0.5f, -0.6f), new(-0.8f, -0.4f, 0.4f), MetalDark);
            b.Box(new(0.8f, -0.5f, -0.6f), new(1.2f, -0.4f, 0.4f), MetalDark);
            b.Prism(new(-1.1f, -0.65f, 0.0f), 0.12f, 1.0f, 2, 6, ArmyDark);
            b.Prism(new(1.1f, -0.65f, 0.0f), 0.12f, 1.0f, 2, 6, ArmyDark);
        }

        // Main rotor: hub and four blades; turns about its own y axis.
        var rotor = m.Part("rotor", new(0, 1.3f, -0.2f), "body", castShadow: false);
        rotor.Prism(Vector3.Zero, 0.2f, 0.2f, 1, 6, MetalDark);
        rotor.Box(new(-4.0f, -0.03f, -0.15f), new(4.0f, 0.03f, 0.15f), RotorGrey);
        rotor.Box(new(-0.15f, -0.03f, -4.0f), new(0.15f, 0.03f, 4.0f), RotorGrey);

        // Tail rotor on the fin: turns about its own x axis.
        var tail = m.Part("tailRotor", new(0.12f, 0.9f, -4.4f), "body", castShadow: false);
        tail.Box(new(-0.03f, -0.7f, -0.08f), new(0.03f, 0.7f, 0.08f), RotorGrey);
        tail.Box(new(-0.03f, -0.08f, -0.7f), new(0.03f, 0.08f, 0.7f), RotorGrey);

        // Searchlight: the lamp looks along its forward axis; the beam is a soft lit pyramid.
        var lamp = m.Part("searchlight", new(0, -0.75f, 1.4f), "body");
        lamp.Box(new(-0.18f, -0.18f, -0.2f), new(0.18f, 0.18f, 0.2f), MetalDark);
        lamp.Box(new(-0.14f, -0.14f, 0.2f), new(0.14f, 0.14f, 0.23f), SearchGlow);
        var beam = m.Part("beam", Vector3.Zero, "searchlight", unlit: true, castShadow: false, alpha: 0.35f);
        beam.Cone(new(0, 0, 3.1f), 0.14f, 1.1f, 5.7f, 2, 8, Beam);
        return m.Build(palette);
    }
}
