/*
 * Checks which ground effects the rear wheels switch on for the tag of the surface under them. Rig
 * builds a bare car with two wheels and its particle systems, and Under sets a wheel's contact by
 * hand and runs a frame so that checkGroundmaterial reacts. Effects carry over from one Under call
 * to the next, so the order of surfaces within a test matters. One test uses a real run instead,
 * to prove the tag is found on an actual road piece.
 */
using SirenRush.Engine;
using SirenRush.Tests.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

public class checkGroundmaterialTests
{
    private sealed class Rig
    {
        public Rig(int settings = 0)
        {
            Runtime = GameTestRuntime.Create();
            // Stored before the component is added, so the profile is already in place whenever
            // the component reads it.
            Runtime.Services.Store.SetInt("settings", settings);
            var car = Runtime.CreateObject("car");
            ParticleSystem Fx(string name) => Runtime.CreateObject(name, car.Transform).AddComponent<ParticleSystem>();
            Ground = new checkGroundmaterial
            {
                RR = new VehicleWheel("RR", false),
                RL = new VehicleWheel("RL", false),
                RRs2 = Fx("RRs2"), RLs2 = Fx("RLs2"), RRg2 = Fx("RRg2"), RLg2 = Fx("RLg2"),
                SH1 = Fx("SH1"), SH2 = Fx("SH2"), SH3 = Fx("SH3"), SH4 = Fx("SH4"),
            };
            car.AddComponent(Ground);
        }

        public GameRuntime Runtime { get; }

        public checkGroundmaterial Ground { get; }

        /// <summary>
        /// A null tag lifts the wheel off the ground. The other wheel keeps its last contact, so
        /// the frame run here evaluates both.
        /// </summary>
        public void Under(VehicleWheel wheel, string? tag)
        {
            wheel.IsGrounded = tag is not null;
            wheel.GroundCollider = tag is null ? null : Runtime.CreateObject("ground", tag: tag).AddComponent<BoxCollider>();
            Runtime.Frame();
        }
    }

    [Fact]
    public void SandAndGrassSwapTheirEffectsOnEachRearWheel()
    {
        var rig = new Rig();
        Assert.False(rig.Ground.RRs2!.EmissionEnabled);
        rig.Under(rig.Ground.RR!, "sand");
        rig.Under(rig.Ground.RL!, "grass");
        Assert.Equal((true, false, false, true), (rig.Ground.RRs2.EmissionEnabled, rig.Ground.RRg2!.EmissionEnabled, rig.Ground.RLs2!.EmissionEnabled, rig.Ground.RLg2!.EmissionEnabled));

        // Neither losing contact nor a tag without an effect of its own switches the sand off; the
        // last effect stays.
        rig.Under(rig.Ground.RR!, null);
        rig.Under(rig.Ground.RR!, "water");
        Assert.True(rig.Ground.RRs2.EmissionEnabled);
    }

    [Fact]
    public void ASpecialSurfaceKeepsEmittingUntilOrdinaryGround()
    {
        var rig = new Rig();
        rig.Under(rig.Ground.RR!, "sh2");
        Assert.True(rig.Ground.SH2!.IsPlaying && rig.Ground.SH2.EmissionEnabled);
        rig.Under(rig.Ground.RR!, "sand");
        rig.Under(rig.Ground.RR!, "sh3");
        Assert.True(rig.Ground.SH2.EmissionEnabled);
        Assert.True(rig.Ground.SH3!.EmissionEnabled);
        // Untagged ground is what clears everything: both special effects, and the sand effect
        // switched on in between.
        rig.Under(rig.Ground.RR!, "Untagged");
        Assert.False(rig.Ground.SH2.EmissionEnabled || rig.Ground.SH3.EmissionEnabled || rig.Ground.RRs2!.EmissionEnabled);
    }

    [Fact]
    public void OnARealRoadPieceTheWheelsFindTheTagOfThePieceNotOfItsGroundCollider()
    {
        var f = new SirenRush.Tests.Game.Run.RunFixture();
        // The wheels need time to find ground; without a contact GroundCollider would be null and
        // the lookups below would throw.
        f.Runtime.RunFor(1.5);
        var car = f.Runtime.Objects.FindWithTag("mainCar")!;
        var ground = car.GetComponentInChildren<checkGroundmaterial>()!;
        var under = ground.RR!.GroundCollider!;
        var piece = under.Transform.Root.GameObject;
        Assert.Equal("Untagged", under.GameObject.Tag);
        Assert.Contains(piece.Tag, (string[])["grass", "sand"]);
        // The collider itself is untagged, so SurfaceOf has to take the tag from further up, here
        // the root of the piece.
        Assert.Equal(piece.Tag, checkGroundmaterial.SurfaceOf(under));
        var sand = piece.Tag == "sand";
        Assert.Equal((sand, !sand, sand, !sand), (ground.RRs2!.EmissionEnabled, ground.RRg2!.EmissionEnabled, ground.RLs2!.EmissionEnabled, ground.RLg2!.EmissionEnabled));
    }

    /// <summary>
    /// The same sand switches RRs2 on under the default setting of 0, so only the profile explains
    /// the difference.
    /// </summary>
    [Fact]
    public void TheLowEndProfileShowsNoGroundEffects()
    {
        var rig = new Rig(settings: 1);
        rig.Under(rig.Ground.RR!, "sand");
        Assert.False(rig.Ground.RRs2!.EmissionEnabled);
    }
}
