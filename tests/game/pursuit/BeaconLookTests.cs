/*
 * Checks the look of police, army and roadblock beacons by casting rays at the meshes rather than
 * rendering a picture. The theory builds one vehicle template, sets its beacons to a phase and
 * passes the centre of each half to SeenFromAbove. That method walks the triangles of the beacon
 * object's renderers, keeps the nearest one that Hit reports and looks its colour up in the voxel
 * palette through Cell. Max, Saturation and Strongest reduce the colour to numbers the assertions
 * can bound.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;

namespace SirenRush.Tests.Game.Pursuit;

/// <summary>
/// What the chase camera sees of each beacon while it flashes: looking straight down on each half, the lit one
/// shows a bright, saturated, unlit colour and the other a dark tint of its own colour, in both phases.
/// </summary>
public sealed class BeaconLookTests
{
    public static TheoryData<string> Carriers => ["policeCar", "swat", "armyJeep", "heliPolice", "roadBlockPolice", "roadBlockSwat", "roadBlockJeep"];

    /// <summary>
    /// The default arm serves roadBlockJeep, so a name added to Carriers needs its own arm here, or
    /// it would be tested as the jeep roadblock.
    /// </summary>
    private static Template TemplateOf(string name) => name switch
    {
        "policeCar" => PursuerTemplates.Get(Tags.PoliceCar),
        "swat" => PursuerTemplates.Get(Tags.Swat),
        "armyJeep" => PursuerTemplates.Get(Tags.ArmyJeep),
        "heliPolice" => HelicopterTemplates.Police,
        "roadBlockPolice" => RoadblockTemplates.Police,
        "roadBlockSwat" => RoadblockTemplates.Swat,
        _ => RoadblockTemplates.Jeep,
    };

    [Theory]
    [MemberData(nameof(Carriers))]
    public void LitHalfGlowsAndTheOtherIsDarkInEachPhase(string carrier)
    {
        var rt = GameTestRuntime.Create();
        var player = rt.CreateObject("mainCar", tag: Tags.MainCar);
        player.Transform.Position = new Vector3(0f, 0f, 60f);
        var root = rt.Instantiate(TemplateOf(carrier), new Vector3(0f, 20f, 0f), Quaternion.Identity);
        var beacons = root.GetComponentsInChildren<policeLightsScript>();
        Assert.NotEmpty(beacons);
        rt.Frames(1);

        foreach (var beacon in beacons)
        {
            // Zip pairs the halves by index and stops at the shorter array; the NotEmpty check
            // keeps the loops from passing with nothing tested.
            var halves = beacon.redLight.Zip(beacon.blueLight).ToArray();
            Assert.NotEmpty(halves);
            foreach (var blueNow in new[] { true, false })
            {
                // No frame runs between this switch and the samples, so the beacon's own flashing
                // cannot change the phase in between.
                if (blueNow) { beacon.blueOn(); } else { beacon.redOn(); }

                foreach (var (red, blue) in halves)
                {
                    // The hue numbers are Strongest's results: 0 for red, 2 for blue.
                    var (lit, dark, litHue, darkHue) = blueNow ? (blue!, red!, 2, 0) : (red!, blue!, 0, 2);
                    var (litMaterial, litColour) = SeenFromAbove(beacon.GameObject, Centre(lit));
                    var (darkMaterial, darkColour) = SeenFromAbove(beacon.GameObject, Centre(dark));
                    var phase = blueNow ? "blue" : "red";
                    Assert.True(litMaterial.Unlit, $"{carrier} {phase}: the lit half is drawn unlit");
                    // A red of (1, 0.2, 0.2) passes with a saturation of 0.8; white is as bright
                    // but has saturation 0 and fails.
                    Assert.True(Max(litColour) >= 0.9f && Saturation(litColour) >= 0.75f && Strongest(litColour) == litHue, $"{carrier} {phase}: lit half {litColour}");
                    Assert.False(darkMaterial.Unlit, $"{carrier} {phase}: the dark half takes the sun like the body");
                    Assert.True(Max(darkColour) <= 0.35f && Strongest(darkColour) == darkHue, $"{carrier} {phase}: dark half {darkColour}");
                }
            }
        }
    }

    private static Vector3 Centre(GameObject lit)
    {
        var r = lit.GetComponent<MeshRenderer>()!;
        // The middle is taken in mesh space and then transformed, so it follows the part's
        // position, rotation and scale.
        return lit.Transform.TransformPoint((r.Mesh!.BoundsMin + r.Mesh.BoundsMax) / 2);
    }

    // The first solid surface a ray straight down over that point meets, among the shown parts of the vehicle.
    private static (Material Material, Color Colour) SeenFromAbove(GameObject root, Vector3 at)
    {
        // Surfaces more than 10 above the point lie behind the ray's start and are not seen.
        var origin = new Vector3(at.X, at.Y + 10f, at.Z);
        var best = float.MaxValue;
        (Material, Color)? seen = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Materials with alpha below 1 are skipped, so a translucent part over the beacon does
            // not hide the solid one beneath.
            if (!r.GameObject.ActiveInHierarchy || !r.Enabled || r.Mesh is not { } mesh || r.Material is not { } material || material.Color.A < 1f)
            {
                continue;
            }

            var m = r.Transform.LocalToWorldMatrix;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], m);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m);
                // The ray has unit length, so t is the distance down and the smallest t is the
                // topmost surface.
                if (Hit(origin, a, b, c) is { } t && t < best)
                {
                    best = t;
                    // The first corner's UV stands for the whole triangle, which holds as long as
                    // a triangle stays within one palette cell.
                    seen = (material, VoxelPalette.Get(material.MainTexture!, Cell(mesh.Uvs[mesh.Indices[i]])));
                }
            }
        }

        return seen ?? throw new Xunit.Sdk.XunitException($"nothing under {at}");
    }

    /// <summary>
    /// Cells are numbered row by row, and the clamp keeps a UV of 1 in the last cell: with a Side
    /// of 16, (1, 0.5) gives column 15, row 8, cell 143.
    /// </summary>
    private static int Cell(Vector2 uv) =>
        (Math.Clamp((int)(uv.Y * VoxelPalette.Side), 0, VoxelPalette.Side - 1) * VoxelPalette.Side) + Math.Clamp((int)(uv.X * VoxelPalette.Side), 0, VoxelPalette.Side - 1);

    // Möller–Trumbore for a ray pointing straight down.
    private static float? Hit(Vector3 origin, Vector3 a, Vector3 b, Vector3 c)
    {
        var dir = -Vector3.UnitY;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        // A triangle seen edge-on has a determinant near zero and would spoil the divisions below;
        // Abs lets both windings count as hits.
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }

        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, q) / det;
        var t = Vector3.Dot(e2, q) / det;
        return u < 0 || v < 0 || u + v > 1 || t <= 0 ? null : t;
    }

    private static float Max(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));

    /// <summary>
    /// The floor under the divisor makes black give 0 instead of dividing zero by zero.
    /// </summary>
    private static float Saturation(Color c) => (Max(c) - MathF.Min(c.R, MathF.Min(c.G, c.B))) / MathF.Max(Max(c), 1e-6f);

    /// <summary>
    /// Ties go to the earlier channel, so a grey counts as red.
    /// </summary>
    private static int Strongest(Color c) => c.R >= c.G && c.R >= c.B ? 0 : c.G >= c.B ? 1 : 2;
}
