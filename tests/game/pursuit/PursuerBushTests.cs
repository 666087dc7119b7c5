/*
 * Drives a real pursuer along +Z through a hand-built bush towards a kinematic player 60 ahead,
 * then checks that the bush's mesh is hidden, no score was given and the bush can be triggered
 * again later. It runs for a police car and a tank.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Tests.Game.Vehicles;
using SirenRush.Vehicles;
using SirenRush.World;

namespace SirenRush.Tests.Game.Pursuit;

public class PursuerBushTests
{
    [Theory]
    [InlineData("_policeCar")]
    [InlineData("_tank")]
    public void APursuerDrivingThroughABushFlattensItWithoutPointsAndItStandsAgain(string kind)
    {
        var f = new VehicleTestFixture();
        f.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var player = f.FakePlayer(new Vector3(0f, 0.5f, 60f));
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        GameObject bush;
        bushTrigger trigger;
        MeshRenderer mesh;
        using (f.Runtime.BeginBuild())
        {
            bush = f.Runtime.CreateObject("bush");
            bush.Transform.Position = new Vector3(0f, 0f, 14f);
            trigger = bush.AddComponent<bushTrigger>();
            var tree = f.Runtime.CreateObject("tree", bush.Transform);
            mesh = tree.AddComponent<MeshRenderer>();
            trigger.treeMesh = tree;
            WorldPhysics.AddBox(bush, new Vector3(2.4f, 2f, 2.4f), isTrigger: true, center: new Vector3(0, 1f, 0));
        }

        var pursuer = f.Runtime.Instantiate(PursuerTemplates.Get(kind), new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        var driven = false;
        // Allows at most 720 frames and stops once the pursuer is past z 18; the bush's box is
        // centred on 14 and ends at 15.2, so by then the pursuer's position is clear of it.
        for (var i = 0; i < 60 * 12 && !driven; i++)
        {
            f.Frames(1);
            driven = pursuer.Transform.Position.Z > 18f;
        }

        Assert.True(driven, $"the {kind} never reached the bush: {pursuer.Transform.Position}");
        Assert.False(mesh.Enabled);
        Assert.Empty(f.Hud.scores);
        // The bush has to be standing and ready again within these 10.5 s.
        f.Runtime.RunFor(10.5);
        Assert.True(mesh.Enabled);
        Assert.True(trigger.canTrigger);
    }
}
