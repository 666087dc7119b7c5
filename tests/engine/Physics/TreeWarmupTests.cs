using System.Numerics;
using SirenRush.Engine;
using static SirenRush.Tests.Engine.Physics.PhysicsFixture;

namespace SirenRush.Tests.Engine.Physics;

/// <summary>
/// A scene load grows the broad phase's tree with stand-ins that leave again at once: the tree has room for a
/// chase's shapes afterwards, and nothing of the stand-ins is left to hit or to pair with.
/// </summary>
public sealed class TreeWarmupTests
{
    [Fact]
    public void AfterALoadTheTreeHasRoomAndHoldsOnlyTheScenesShapes()
    {
        var runtime = Runtime();
        runtime.Scenes.Register("yard", rt =>
        {
            Ground(rt);
            StaticBox(rt, new Vector3(0f, 0.5f, 5f), Vector3.One);
        });
        runtime.Scenes.LoadNow("yard");
        var box = Box(runtime, new Vector3(0f, 3f, 0f), Vector3.One);
        runtime.RunFor(1.5);

        var world = runtime.Systems.Get<PhysicsWorld>();
        var tree = world.Jitter.DynamicTree;
        Assert.True(tree.Nodes.Length >= (2 * 1024) - 1, $"{tree.Nodes.Length} nodes");
        Assert.Equal(3, tree.Proxies.Count);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // The stand-ins stood in a row far below the world: a ray along it finds nothing.
        Assert.False(world.Raycast(new Vector3(-10f, -9999.5f, 0.5f), Vector3.UnitX, 5000f, out _));
        Assert.True(world.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, 10f, out var wall));
        Assert.Equal(4.5f, wall.Distance, 3);
    }
}
