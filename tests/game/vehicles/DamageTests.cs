/*
 * Checks how contacts, low health, falling and overturning change a vehicle's health, effects and
 * score. Most tests hand a made-up Collision from hit straight to OnCollisionEnter, so the impact
 * speed is exact and no physics contact is needed. Health changes within that call, while HUD
 * messages are read after a further frame. The slower effects, such as burning, standing down and
 * the overturned check, are reached by running the clock.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>Contact damage and scores, the score lock, health effects and destruction.</summary>
public sealed class DamageTests
{
    /// <summary>
    /// Makes a new object on each call, so two hits in one test come from different objects that
    /// share a tag. The speed is carried as a vector along x.
    /// </summary>
    private static Collision hit(VehicleTestFixture f, string tag, float speed)
    {
        var other = f.Runtime.CreateObject("other", tag: tag);
        return new Collision(other, null, new Vector3(speed, 0f, 0f), Vector3.Zero, Vector3.UnitX);
    }

    private static (VehicleTestFixture F, vehicleBehaviour V) player()
    {
        var f = new VehicleTestFixture();
        var v = f.FakePlayer();
        f.Frames(1);
        // Set after the first frame, so that the round 100 is what the damage is taken from.
        v.startHealth = v.carHealth = 100f;
        return (f, v);
    }

    /// <summary>
    /// Damage is k times the impact speed: a police car at 20 m/s costs 0.8 * 20 = 16 and leaves
    /// 84, the player's own tag costs 60. Fences ("hek", "hekBig") score without doing damage,
    /// obstacles do damage without scoring, and traffic does neither.
    /// </summary>
    [Theory]
    [InlineData("_policeCar", 15, 0.8f)]
    [InlineData("_swat", 15, 1f)]
    [InlineData("_tank", 15, 2f)]
    [InlineData("_armyJeep", 15, 1.2f)]
    [InlineData("obstacle", 0, 1f)]
    [InlineData("mainCar", 0, 3f)]
    [InlineData("hek", 2, 0f)]
    [InlineData("hekBig", 10, 0f)]
    [InlineData("_trafficCar", 0, 0f)]
    [InlineData("", 0, 0f)]
    public void ContactCostsHealthAndScoresByTheOtherTag(string tag, int score, float k)
    {
        var (f, v) = player();
        v.OnCollisionEnter(hit(f, tag, 20f));
        f.Frames(1);
        Assert.Equal(100f - (1f * k * 20f), v.carHealth, 3);
        Assert.Equal(score > 0 ? [score] : [], f.Hud.scores);
    }

    /// <summary>
    /// The limit is exclusive, and above it the whole speed counts, not the excess: 10.1 m/s costs
    /// 10.1, not 0.1.
    /// </summary>
    [Theory]
    [InlineData(10f, 100f)]
    [InlineData(10.1f, 100f - 10.1f)]
    public void OnlyContactsAboveTenMetresASecondCount(float speed, float health)
    {
        var (f, v) = player();
        v.OnCollisionEnter(hit(f, "obstacle", speed));
        Assert.Equal(health, v.carHealth, 3);
    }

    [Fact]
    public void PursuerScoresNothingButTakesTheRamDamage()
    {
        var f = new VehicleTestFixture();
        var p = f.FakePursuer(Vector3.Zero);
        f.Frames(1);
        p.OnCollisionEnter(hit(f, "mainCar", 20f));
        Assert.Equal(100f - 60f, p.carHealth, 3);
        Assert.Empty(f.Hud.scores);
    }

    /// <summary>
    /// At 60 frames a second, 3 frames are 0.05 s, inside the lock, and 9 are 0.15 s, past it. The
    /// second hit is on another fence object, so the lock holds across objects.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(9, 2)]
    public void FenceScoresAreLockedForATenthOfASecond(int framesApart, int scores)
    {
        var (f, v) = player();
        v.OnCollisionEnter(hit(f, "hek", 15f));
        f.Frames(framesApart);
        v.OnCollisionEnter(hit(f, "hek", 15f));
        f.Frames(1);
        Assert.Equal(scores, f.Hud.scores.Count);
        Assert.All(f.Hud.scores, s => Assert.Equal(2, s));
    }

    [Fact]
    public void HealthOfExactlyZeroLeavesTheCarIntact()
    {
        var (f, v) = player();
        // 0.25 * 20 takes exactly the 5 that are left, without rounding, so the equality with zero
        // is strict. The next hit costs 2.75 and brings health below zero, which is what wrecks
        // the car.
        v.carHealth = 5f;
        v.damageConstant = 0.25f;
        v.OnCollisionEnter(hit(f, "obstacle", 20f));
        Assert.Equal(0f, v.carHealth);
        Assert.False(v.GameOver);

        v.OnCollisionEnter(hit(f, "obstacle", 11f));
        Assert.True(v.GameOver);
        f.Frames(1);
        Assert.Equal(["wrecked"], f.Hud.gameOvers);
    }

    /// <summary>
    /// One pair of emitters at a time: at 60% none is on, at 40% the white pair, at 20% the black
    /// pair, at 5% the fire. A worse stage replaces the milder one instead of adding to it.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, false, false)]
    [InlineData(0.4f, true, false, false)]
    [InlineData(0.2f, false, true, false)]
    [InlineData(0.05f, false, false, true)]
    public void DamageEffectsFollowTheShareOfHealthLeft(float share, bool white, bool black, bool fire)
    {
        var f = new VehicleTestFixture();
        var v = f.FakePlayer();
        var ps = new ParticleSystem[6];
        for (var i = 0; i < 6; i++)
        {
            ps[i] = f.Runtime.CreateObject("fx" + i).AddComponent<ParticleSystem>();
        }

        (v.WLp, v.WRp, v.BLp, v.BRp, v.FLp, v.FRp) = (ps[0], ps[1], ps[2], ps[3], ps[4], ps[5]);
        f.Frames(1);
        Assert.All(ps, p => Assert.False(p.EmissionEnabled));
        v.startHealth = 100f;
        v.carHealth = share * 100f;
        v.checkHealth();
        Assert.Equal([white, white, black, black, fire, fire], ps.Select(p => p.EmissionEnabled).ToArray());
    }

    [Fact]
    public void DestroyedPursuerBurnsScoresThirtyAndStandsDownFiveSecondsLater()
    {
        var f = new VehicleTestFixture();
        f.FakePlayer(new Vector3(0f, 0f, -5f));
        // Built from the real template, because the test needs the mesh, the siren audio and the
        // explosion. Gravity is turned off so that the car stays where it was put.
        var go = f.Runtime.Instantiate(PursuerTemplates.Get("_policeCar"), Vector3.Zero, Quaternion.Identity);
        var p = go.GetComponent<vehicleBehaviour>()!;
        go.GetComponent<Rigidbody>()!.UseGravity = false;
        f.Frames(2);
        var renderer = p.policeMesh!.GetComponentInChildren<MeshRenderer>()!;
        // The paint is kept before the wreck blackens it, to prove below that the same texture
        // comes back.
        var paint = renderer.Material!.MainTexture;
        p.policeCarAudio!.Pitch = 1f;

        p.carHealth = 1f;
        p.OnCollisionEnter(hit(f, "obstacle", 20f));
        f.Frames(1);
        Assert.True(p.carDestroyed);
        Assert.Equal([30], f.Hud.scores);
        Assert.Same(SirenRush.Content.Art.VehicleArt.BlackTex, renderer.Material.MainTexture);
        Assert.True(p.explosionParticles!.IsPlaying);

        f.Runtime.RunFor(1.2);
        Assert.True(p.policeCarAudio.Pitch < 0.2f);
        f.Runtime.RunFor(4);
        // Standing down also resets the car for its next use: health, paint, pitch and the
        // destroyed flag are back while the object is inactive.
        Assert.False(go.ActiveSelf);
        Assert.False(p.carDestroyed);
        Assert.Equal(p.startHealth, p.carHealth);
        Assert.Same(paint, renderer.Material.MainTexture);
        Assert.Equal(1f, p.policeCarAudio.Pitch);
        Assert.Empty(f.Hud.gameOvers);
    }

    [Fact]
    public void PlayerFallingOffTheWorldIsWreckedOnceAndBurnsHalfASecondLater()
    {
        var (f, v) = player();
        // 6 m below the origin counts as off the world. Three frames show that the message is not
        // sent again while the car is still down there; the car turns black at once, but
        // carDestroyed waits for the delay.
        v.Transform.Position = new Vector3(0f, -6f, 0f);
        f.Frames(3);
        Assert.Equal(["wrecked"], f.Hud.gameOvers);
        Assert.False(v.carDestroyed);
        Assert.All(v.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(SirenRush.Content.Art.VehicleArt.BlackTex, r.Material!.MainTexture));
        f.Runtime.RunFor(0.6);
        Assert.True(v.carDestroyed);
        Assert.Single(f.Hud.gameOvers);
        Assert.Equal(1f, VehicleTestFixture.DriveOf(v).Brake);
    }

    [Fact]
    public void OverturnedVehicleLosesFiftyEveryHalfSecond()
    {
        var (f, v) = player();
        v.setValues();
        var health = v.carHealth;
        v.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // Just over a second covers two checks, at 0.5 s and 1.0 s, hence 100 lost. Health is read
        // after setValues, so the test does not depend on the car's starting figure.
        f.Runtime.RunFor(1.02);
        Assert.Equal(health - 100f, v.carHealth, 3);
    }

    [Fact]
    public void PursuerLyingOnItsSideInItsPoolNeverBurnsOrScores()
    {
        var f = new VehicleTestFixture();
        var p = f.FakePursuer(Vector3.Zero);
        f.Frames(1);
        p.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // Deactivated before a half-second check can fall due, so the car goes into the pool with
        // full health and must keep it for the 5 s.
        p.GameObject.SetActive(false);
        f.Runtime.RunFor(5);
        Assert.False(p.carDestroyed);
        Assert.Empty(f.Hud.scores);

        // Active again it burns in three checks: 100, 50, exactly 0 (still intact), then below 0.
        p.GameObject.SetActive(true);
        f.Runtime.RunFor(1.8);
        Assert.True(p.carDestroyed);
        Assert.Equal([30], f.Hud.scores);
    }
}
