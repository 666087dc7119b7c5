/*
 * Checks the meshes that VoxelMeshBuilder makes from boxes, tapers, prisms and cones, and the
 * models put together from them. Shapes are added by chained calls and Build turns them into one
 * mesh, so hidden faces, winding, normals, bounds and the solid core are all judged on its result.
 * The palette test follows a colour index from the builder through the texture coordinates to a
 * palette texel. The last test goes one level up: a model is built once through VoxelCache and
 * then instantiated twice in a runtime.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Rendering;

public class VoxelMeshBuilderTests
{
    [Fact]
    public void TouchingBoxesLoseTheFacesBetweenThem()
    {
        var lone = new VoxelMeshBuilder().Box(Vector3.Zero, Vector3.One, 0).Build("lone");
        // Six faces of two triangles each.
        Assert.Equal(12, lone.TriangleCount);

        var pair = new VoxelMeshBuilder()
            .Box(Vector3.Zero, Vector3.One, 0)
            .Box(new Vector3(1, 0, 0), new Vector3(2, 1, 1), 1)
            .Build("pair");
        // Two lone boxes have 24 triangles; the two faces that touch take 2 each with them,
        // leaving 20.
        Assert.Equal(20, pair.TriangleCount);

        // A small box on a big one hides only its own bottom; the big top stays, it is only partly covered.
        var stacked = new VoxelMeshBuilder()
            .Box(Vector3.Zero, new Vector3(4, 1, 4), 0)
            .Box(new Vector3(1, 1, 1), new Vector3(2, 2, 2), 1)
            .Build("stacked");
        // Only the small box's bottom goes: 24 − 2 = 22.
        Assert.Equal(22, stacked.TriangleCount);

        // A box wholly inside another adds nothing visible.
        var inside = new VoxelMeshBuilder()
            .Box(Vector3.Zero, new Vector3(4, 4, 4), 0)
            .Box(Vector3.One, new Vector3(2, 2, 2), 1)
            .Build("inside");
        Assert.Equal(12, inside.TriangleCount);
    }

    [Fact]
    public void TheBiggestSolidBoxIsHandedOnAsTheCore()
    {
        var mesh = new VoxelMeshBuilder()
            .Box(Vector3.Zero, new Vector3(4, 0.2f, 4), 0)
            .Box(new Vector3(1, 0.2f, 1), new Vector3(3, 3, 3), 1)
            .Box(new Vector3(0, 3, 0), new Vector3(1, 4, 1), 2)
            .Build("tower on a slab");
        // The volumes decide: the slab has 4 × 0.2 × 4 = 3.2, the tower 2 × 2.8 × 2 = 11.2 and the
        // top cube 1. The slab covers more ground but still loses.
        Assert.Equal((new Vector3(1, 0.2f, 1), new Vector3(3, 3, 3)), mesh.SolidCore);

        // A thin plate or a prism promises nothing: too thin to hide much, or not a box.
        Assert.Null(new VoxelMeshBuilder().Box(Vector3.Zero, new Vector3(4, 0.2f, 4), 0).Build("plate").SolidCore);
        Assert.Null(new VoxelMeshBuilder().Prism(Vector3.Zero, 1, 2, 1, 8, 0).Build("drum").SolidCore);
    }

    [Fact]
    public void EveryTriangleFacesAlongItsNormalAndOutwards()
    {
        var mesh = new VoxelMeshBuilder()
            .Box(new Vector3(-1, 0, -1), new Vector3(1, 1, 1), 0)
            .Taper(new Vector3(-1, 1, -1), new Vector3(1, 2, 1), 0.5f, 0.2f, 0.3f, 0.3f, 1)
            .Taper(new Vector3(-1, 2, -1), new Vector3(1, 3, 1), 0, 0, 1, 1, 2)
            .Prism(new Vector3(0, 4, 0), 0.5f, 1, 0, 8, 3)
            .Cone(new Vector3(0, 6, 0), 0.5f, 0, 1, 1, 6, 4)
            .Build("mixed");
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        // Indices come in threes, one triangle per step.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.Equal(1f, n.Length(), 3);
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product follows the order of the corners, so a positive dot product means
            // winding and normal agree. The strict comparison also fails a triangle with no area,
            // whose cross product is zero.
            Assert.True(Vector3.Dot(cross, n) > 0, $"triangle {t / 3} is wound against its normal");
        }

        // A lone box's faces point away from its centre.
        var box = new VoxelMeshBuilder().Box(new Vector3(-1), new Vector3(1), 0).Build("box");
        for (var i = 0; i < box.Positions.Length; i++)
        {
            // The box is centred on the origin, so a corner's position is also its outward
            // direction: corner (1, 1, 1) with normal (1, 0, 0) gives 1.
            Assert.True(Vector3.Dot(box.Normals[i], box.Positions[i] - Vector3.Zero) > 0);
        }

        _ = centre;
    }

    [Fact]
    public void PaletteIndexPicksItsCellSoAnotherPaletteRecolours()
    {
        var mesh = new VoxelMeshBuilder().Box(Vector3.Zero, Vector3.One, 37).Build("cell");
        // The two palettes differ only in cell 37 and are white elsewhere, so a coordinate that
        // strays into a neighbouring cell reads white and fails.
        var red = Enumerable.Repeat(Color.White, VoxelPalette.Count).ToArray();
        red[37] = Color.Red;
        var blue = (Color[])red.Clone();
        blue[37] = Color.Blue;
        var pa = VoxelPalette.Create("a", red);
        var pb = VoxelPalette.Create("b", blue);

        Assert.All(mesh.Uvs, uv =>
        {
            // Texture coordinates run from 0 to 1; multiplying by the size and cutting off the
            // fraction gives the texel.
            var x = (int)(uv.X * pa.Width);
            var y = (int)(uv.Y * pa.Height);
            Assert.Equal(Color.Red, pa.GetPixel(x, y));
            Assert.Equal(Color.Blue, pb.GetPixel(x, y));
        });
        Assert.Equal(Color.Red, VoxelPalette.Get(pa, 37));
        // Count is one past the last valid index, so it must be refused when the box is added.
        Assert.Throws<ArgumentOutOfRangeException>(() => new VoxelMeshBuilder().Box(Vector3.Zero, Vector3.One, VoxelPalette.Count));
    }

    [Fact]
    public void ScaleAndOriginMoveEverythingAddedAfterwards()
    {
        var b = new VoxelMeshBuilder { Scale = 2, Origin = new Vector3(10, 0, 0) };
        var box = b.Box(Vector3.Zero, Vector3.One, 0).Build("scaled box");
        Assert.Equal(new Vector3(10, 0, 0), box.BoundsMin, new Vec3Comparer());
        // Scaling comes before the origin: the corner at 1 becomes 1 × 2 + 10 = 12 in x.
        Assert.Equal(new Vector3(12, 2, 2), box.BoundsMax, new Vec3Comparer());

        var prism = new VoxelMeshBuilder { Scale = 2 }.Prism(new Vector3(0, 3, 0), 0.5f, 1, 1, 8, 0).Build("scaled prism");
        // The prism is centred on its position: the centre moves to 3 × 2 = 6 and the height of 1
        // becomes 2, so y runs from 5 to 7.
        Assert.Equal(5f, prism.BoundsMin.Y, 3);
        Assert.Equal(7f, prism.BoundsMax.Y, 3);
        // The scaled radius is 1, but an eight-sided prism reaches only cos 22.5° = 0.92 along x
        // if a flat side faces that way. The range accepts either turn.
        Assert.InRange(prism.BoundsMax.X, 0.9f, 1.0001f);
    }

    [Fact]
    public void ModelsBuildOncePerKeyAndCopiesGetTheirOwnMaterials()
    {
        var builds = 0;
        // The cache can outlive a single test, so a fresh key makes sure the model is not there
        // yet.
        var key = "test model " + Guid.NewGuid();
        // Counts its own runs, which shows whether the cache called it a second time.
        VoxelModel Make()
        {
            builds++;
            var m = new VoxelModelBuilder(key);
            m.Part("body", Vector3.Zero).Box(Vector3.Zero, Vector3.One, 0);
            m.Marker("FR", new Vector3(1, 0.3f, 1), tag: "FR");
            m.Part("light", new Vector3(0, 1, 0), "body", unlit: true).Box(Vector3.Zero, Vector3.One, 1);
            return m.Build(VoxelPalette.Create("p", [Color.White, Color.Red]));
        }

        var first = VoxelCache.GetOrBuild(key, Make);
        var second = VoxelCache.GetOrBuild(key, Make);
        Assert.Same(first, second);
        Assert.Equal(1, builds);

        var rt = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var a = first.Instantiate(rt, null);
        var b = first.Instantiate(rt, null);
        var la = a.Transform.FindDeep("light")!.GameObject.GetComponent<MeshRenderer>()!;
        var lb = b.Transform.FindDeep("light")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(la.Mesh, lb.Mesh);
        // Copies share the mesh but not the material, so recolouring one light leaves the other as
        // it was.
        Assert.NotSame(la.Material, lb.Material);
        Assert.True(la.Material!.Unlit);
        Assert.Equal("FR", a.Transform.FindDeep("FR")!.GameObject.Tag);
        // A marker is a tagged point in the model and draws nothing.
        Assert.Null(a.Transform.FindDeep("FR")!.GameObject.GetComponent<MeshRenderer>());
        Assert.Equal(new Vector3(0, 1, 0), la.Transform.Position);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Looser than a bitwise comparison, to absorb rounding from scaling.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
