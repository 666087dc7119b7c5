/*
 * Builds cars, traffic and pursuers through VehicleArt and checks the parts they carry by name and
 * tag, along with their shape, sharing and triangle cost. Tests that need objects make their own
 * runtime, build a model under a holder object and walk its transforms with Descendants or
 * FindDeep. Tests that need only shape and colour take the shared VoxelModel and compare
 * Fingerprint values or triangle counts. Loops over the catalogue run each car of each collection,
 * 90 in total.
 */
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Content;

public class VehicleArtTests
{
    /// <summary>
    /// Names of the wheel markers. On the cars of a collection the tag repeats the name, while on
    /// pursuers no part may carry one of these as its tag.
    /// </summary>
    private static readonly string[] Wheels = ["FR", "FL", "RR", "RL"];

    private static GameRuntime NewRuntime() => new(Services.ForTests(), new FixedFrameClock(1 / 60.0));

    public static TheoryData<int> Collections => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Collections))]
    public void EveryCarHasFourPlausibleWheelMarkers(int collection)
    {
        var rt = NewRuntime();
        for (var car = 0; car < CarCatalogue.CarsPerCollection; car++)
        {
            var holder = rt.CreateObject("holder");
            var model = VehicleArt.BuildCar(rt, collection, car, holder.Transform);
            var markers = Descendants(model.Transform).Where(t => Wheels.Contains(t.GameObject.Name)).ToList();
            Assert.True(markers.Count == 4, $"car {collection}/{car} has {markers.Count} wheel markers");
            // A count of four would also pass with one name twice; comparing the sorted names
            // proves one marker of each, which the dictionary below needs because ToDictionary
            // throws on a repeated key.
            Assert.Equal(Wheels.Order(), markers.Select(t => t.GameObject.Name).Order());
            Assert.All(markers, m => Assert.Equal(m.GameObject.Name, m.GameObject.Tag));

            var p = markers.ToDictionary(t => t.GameObject.Name, t => t.Position);
            // Height of the tallest mesh in world space. Parts without a renderer or a mesh are
            // skipped, since they have no bounds to read.
            var top = Descendants(model.Transform).Select(t => t.GameObject.GetComponent<MeshRenderer>()).Where(r => r?.Mesh is not null)
                .Max(r => r!.Transform.TransformPoint(r.Mesh!.BoundsMax).Y);
            var why = $"car {collection}/{car}";
            // Forward is +Z and right is +X, so a mirrored or reversed model fails here.
            Assert.True(p["FR"].Z > p["RR"].Z && p["FL"].Z > p["RL"].Z, why + ": front wheels must be ahead of the rear ones");
            Assert.True(p["FR"].X > p["FL"].X && p["RR"].X > p["RL"].X, why + ": right wheels must be right of the left ones");
            Assert.All(p.Values, w => Assert.InRange(w.Y, 0.1f, top - 0.2f));
            Assert.All(markers, m => Assert.NotNull(m.Find("wheel")?.GameObject.GetComponent<MeshRenderer>()?.Mesh));
        }
    }

    [Fact]
    public void EveryCarLooksDifferentFromEveryOther()
    {
        // Maps each fingerprint to the car that had it first, so a clash can name both cars.
        var prints = new Dictionary<string, string>();
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                var model = VehicleArt.CarModel(c, n);
                var print = Fingerprint(model);
                Assert.False(prints.TryGetValue(print, out var twin), $"car {c}/{n} looks exactly like car {twin}");
                prints[print] = $"{c}/{n}";
            }
        }

        Assert.Equal(90, prints.Count);
    }

    [Fact]
    public void CarNamesAreUniqueAndFilled()
    {
        var names = new HashSet<string>();
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                var (name, description) = VehicleArt.Describe(c, n);
                Assert.False(string.IsNullOrWhiteSpace(description));
                Assert.True(names.Add(name), $"the name {name} is used twice");
            }
        }
    }

    [Theory]
    [InlineData(1, 27, "forceField", "forceField")]
    [InlineData(1, 27, "vonkjes", "vonkjes")]
    [InlineData(1, 28, "rocketLauncher", "rocketLauncher")]
    [InlineData(1, 28, "rocket", null)]
    [InlineData(2, 28, "body", "boomBus")]
    [InlineData(2, 27, "oilDrip", null)]
    [InlineData(0, 25, "santa", null)]
    [InlineData(0, 25, "armL", null)]
    [InlineData(0, 25, "armR", null)]
    public void SpecialCarsCarryTheirParts(int collection, int car, string part, string? tag)
    {
        var rt = NewRuntime();
        var model = VehicleArt.BuildCar(rt, collection, car, rt.CreateObject("holder").Transform);
        var found = Descendants(model.Transform).Where(t => t.GameObject.Name == part).ToList();
        Assert.NotEmpty(found);
        // A null tag asks only that the part exists; its tag is then left unchecked.
        if (tag is not null)
        {
            Assert.All(found, t => Assert.Equal(tag, t.GameObject.Tag));
            Assert.Contains(rt.Objects.FindAllWithTag(tag), g => found.Contains(g.Transform));
        }
    }

    [Fact]
    public void SpecialPartsSitWhereTheirScriptsExpectThem()
    {
        var rt = NewRuntime();
        var timeCar = VehicleArt.BuildCar(rt, 1, 27, rt.CreateObject("a").Transform);
        Assert.Equal(4, Descendants(timeCar.Transform).Count(t => t.GameObject.CompareTag("vonkjes")));

        var rocketCar = VehicleArt.BuildCar(rt, 1, 28, rt.CreateObject("b").Transform);
        var launcher = rocketCar.Transform.FindDeep("rocketLauncher")!;
        Assert.NotNull(launcher.Find("rocket")?.GameObject.GetComponent<MeshRenderer>());

        var sleigh = VehicleArt.BuildCar(rt, SpecialCars.PresentThrower.Collection, SpecialCars.PresentThrower.Car, rt.CreateObject("c").Transform);
        var santa = sleigh.Transform.FindDeep("santa")!;
        var arm = sleigh.Transform.FindDeep("armL")!;

        // Arms hang from the shoulders; the figure's wave turns them about x.
        Assert.True(arm.Position.Y > santa.Position.Y, "the arm pivots at the shoulder, above the figure's base");
        // Bounds are in the mesh's own space, where the pivot is zero, so a minimum below -0.3
        // means that the arm extends down from its shoulder.
        Assert.True(arm.GameObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMin.Y < -0.3f, "a resting arm hangs down");
    }

    [Theory]
    [InlineData("_policeCar", new[] { "body", "redLight", "blueLight", "FR", "FL", "RR", "RL" })]
    [InlineData("_swat", new[] { "body", "redLight", "blueLight", "FR", "FL", "RR", "RL" })]
    [InlineData("_armyJeep", new[] { "body", "FR", "FL", "RR", "RL" })]
    [InlineData("_tank", new[] { "body", "turret", "muzzle", "FR", "FL", "RR", "RL" })]
    [InlineData("_heliPolice", new[] { "body", "rotor", "tailRotor", "searchlight", "beam", "redLight", "blueLight" })]
    [InlineData("_heliArmy", new[] { "body", "rotor", "tailRotor", "searchlight", "beam" })]
    public void PursuersCarryTheirMovingParts(string tag, string[] parts)
    {
        var rt = NewRuntime();
        var model = VehicleArt.BuildPursuer(rt, tag, rt.CreateObject("holder").Transform);
        foreach (var part in parts)
        {
            Assert.True(model.Transform.FindDeep(part) is not null, $"{tag} has no '{part}'");
        }

        // Wheel markers of pursuers stay untagged so the player's marker search finds only its own car.
        Assert.DoesNotContain(Descendants(model.Transform), t => Wheels.Contains(t.GameObject.Tag));
        // The rows above demand these parts only of some pursuers, so one that is absent is
        // skipped here.
        foreach (var lit in new[] { "redLight", "blueLight", "beam" })
        {
            if (model.Transform.FindDeep(lit) is { } light)
            {
                Assert.True(light.GameObject.GetComponent<MeshRenderer>()!.Material!.Unlit, $"{tag}/{lit} should glow");
                // Compares two truths in one go: the beam must be translucent, and the red and
                // blue lights must be fully opaque.
                Assert.Equal(lit == "beam", light.GameObject.GetComponent<MeshRenderer>()!.Material!.Color.A < 1f);
            }
        }
    }

    [Fact]
    public void TankMuzzleSitsAtTheEndOfTheBarrelOnTheTurret()
    {
        var rt = NewRuntime();
        var tank = VehicleArt.BuildPursuer(rt, "_tank", rt.CreateObject("holder").Transform);
        var turret = tank.Transform.FindDeep("turret")!;
        var muzzle = tank.Transform.FindDeep("muzzle")!;
        Assert.Same(turret, muzzle.Parent);
        // The muzzle is a child of the turret, so its local position and the bounds of the
        // turret's mesh share one space and can be compared directly.
        var barrelTip = turret.GameObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.Z;
        Assert.InRange(muzzle.LocalPosition.Z, barrelTip - 0.1f, barrelTip + 0.5f);

        // Turning the turret swings the muzzle with it.
        var before = muzzle.Position;
        turret.LocalEulerAngles = new Vector3(0, 90, 0);
        // A quarter turn moves a point by its distance from the axis times 1.41, so the limit of 2
        // is passed once the muzzle sits more than about 1.41 out.
        Assert.True(Vector3.Distance(before, muzzle.Position) > 2f);
    }

    [Fact]
    public void CopiesShareMeshesButBurnAlone()
    {
        var rt = NewRuntime();
        var a = VehicleArt.BuildCar(rt, 0, 3, rt.CreateObject("a").Transform);
        var b = VehicleArt.BuildCar(rt, 0, 3, rt.CreateObject("b").Transform);
        var ra = a.GetComponentsInChildren<MeshRenderer>();
        var rb = b.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(ra.Length, rb.Length);
        for (var i = 0; i < ra.Length; i++)
        {
            // Both copies use the same mesh object, but each renderer needs its own material,
            // because blackening one car changes the texture on its materials and would otherwise
            // show on its twin.
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.NotSame(ra[i].Material, rb[i].Material);
        }

        Assert.Same(VehicleArt.CarModel(0, 3), VehicleArt.CarModel(0, 3));
        Assert.Same(VehicleArt.PursuerModel("_tank"), VehicleArt.PursuerModel("_tank"));

        foreach (var r in ra)
        {
            r.Material!.MainTexture = VehicleArt.BlackTex;
        }

        Assert.All(rb, r => Assert.Same(VehicleArt.CarTexture(0, 3), r.Material!.MainTexture));
    }

    [Fact]
    public void BurntPaletteIsDarkEverywhereAndFitsTheSameCells()
    {
        var palette = VehicleArt.CarTexture(0, 1);
        var burnt = VehicleArt.BlackTex;
        // Equal size matters because a mesh keeps its texture coordinates when the palette is
        // swapped: each must land on the cell of the same index.
        Assert.Equal(palette.Width, burnt.Width);
        Assert.Equal(palette.Height, burnt.Height);
        for (var i = 0; i < VoxelPalette.Count; i++)
        {
            var c = VoxelPalette.Get(burnt, i);
            Assert.True(c.R < 0.25f && c.G < 0.25f && c.B < 0.25f, $"cell {i} of the burnt palette is too bright");
        }
    }

    [Fact]
    public void ResourcesServeEveryCarUnderItsPath()
    {
        var rt = NewRuntime();
        VehicleArt.RegisterResources(rt.Resources);
        Assert.Equal("collection1/car12", VehicleArt.ResourcePath(1, 12));
        var template = rt.Resources.Load("collection2/car29");
        Assert.NotNull(template);
        // Load gives a template; the scene gets a copy through Instantiate, which must keep the
        // nested wheel markers.
        var copy = rt.Instantiate(template!);
        Assert.NotNull(copy.Transform.FindDeep("FR"));
        Assert.Equal(90, rt.Resources.Paths.Count(p => p.StartsWith("collection", StringComparison.Ordinal)));
    }

    [Fact]
    public void TrafficVariantsDifferAndWrap()
    {
        var prints = Enumerable.Range(0, VehicleArt.TrafficVariants).Select(v => Fingerprint(VehicleArt.TrafficModel(v))).ToList();
        Assert.Equal(prints.Count, prints.Distinct().Count());
        Assert.Same(VehicleArt.TrafficModel(1), VehicleArt.TrafficModel(1 + VehicleArt.TrafficVariants));
        // Variants wrap in both directions. In C# -1 % n is -1, so a plain remainder would not
        // reach the last variant.
        Assert.Same(VehicleArt.TrafficModel(VehicleArt.TrafficVariants - 1), VehicleArt.TrafficModel(-1));
    }

    [Fact]
    public void VehiclesStayWithinATriangleBudget()
    {
        // A chase screen holds the player, 50 traffic cars and 15 pursuers on software rendering.
        var worst = 0;
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                worst = Math.Max(worst, VehicleArt.CarModel(c, n).TriangleCount);
            }
        }

        // The lower bound only shows that some car has triangles; the upper one holds for every
        // car. Traffic is checked one variant at a time, and 50 cars at the limit of 1500 make
        // 75,000 triangles.
        Assert.InRange(worst, 1, 2500);
        Assert.All(Enumerable.Range(0, VehicleArt.TrafficVariants), v => Assert.InRange(VehicleArt.TrafficModel(v).TriangleCount, 1, 1500));
    }

    /// <summary>
    /// Walks the tree depth first, each parent before its children, and leaves out the starting
    /// transform. It runs lazily, so the tree is walked again each time the result is enumerated
    /// unless a caller turns it into a list.
    /// </summary>
    internal static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }

    /// <summary>
    /// Digest of part names, positions, mesh data and palette. HashCode is seeded anew in each
    /// process, so a print can be compared only within one run and must not be stored. The order of
    /// parts counts, and the palette has its own SHA-256 half, so two cars of the same shape in
    /// different colours still differ.
    /// </summary>
    private static string Fingerprint(VoxelModel model)
    {
        var hash = new HashCode();
        foreach (var part in model.Parts)
        {
            hash.Add(part.Name);
            hash.Add(part.LocalPosition);
            if (part.Mesh is { } mesh)
            {
                foreach (var p in mesh.Positions)
                {
                    hash.Add(p);
                }

                foreach (var uv in mesh.Uvs)
                {
                    hash.Add(uv);
                }
            }
        }

        var palette = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(model.Palette.Pixels));
        return $"{hash.ToHashCode():X8}-{palette}";
    }
}
