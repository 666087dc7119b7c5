using System.Numerics;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

public sealed class SpawnPoolTests
{
    [Fact]
    public void TakesAFreeCopyFirstThenMakesOneThenTakesOverTheOldest()
    {
        var f = new VehicleTestFixture();
        var made = 0;
        var pool = new SpawnPool(new Template("thing", rt => { made++; return rt.CreateObject("thing"); }), 2);
        var a = pool.Take(f.Runtime, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var b = pool.Take(f.Runtime, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Assert.Equal((2, 2), (made, pool.ActiveCount));

        // Full: the one taken longest ago starts over where it is wanted now.
        var c = pool.Take(f.Runtime, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Assert.Same(a, c);
        Assert.Equal(new Vector3(3f, 0f, 0f), c.Transform.Position);

        // A copy that went back is taken before any other, and no new copy is made.
        b.SetActive(false);
        Assert.Same(b, pool.Take(f.Runtime, Vector3.Zero, Quaternion.Identity));
        Assert.Same(a, pool.Take(f.Runtime, Vector3.Zero, Quaternion.Identity));
        Assert.Equal((2, 2, 2), (made, pool.Count, pool.PeakActive));
    }
}
