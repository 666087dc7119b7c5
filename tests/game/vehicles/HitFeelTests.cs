/*
 * Checks what a hit does to the senses in the chase scene: the sound placed at the contact, the
 * shake of the camera and the short stop of game time. Apart from the table of strengths, each
 * test starts a run and then passes made-up contacts or blasts to the game code instead of driving
 * cars together. Sound and time scale change within the call, whereas the shake is read after a
 * frame has run. Voices still playing come from placed, running totals from WorldSounds.Played.
 */
using System.Numerics;
using SirenRush.Content.Audio;
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Tests.Game.Run;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>What a hit sounds and feels like in the chase: the sound by strength at the spot, the shake and the hit-stop.</summary>
public sealed class HitFeelTests
{
    /// <summary>
    /// The bounds are not alike: 4 and 30 belong to the stronger class, but 10 is still a scrape
    /// and only more than 10 is a bump.
    /// </summary>
    [Theory]
    [InlineData(3.9f, HitStrength.None, null)]
    [InlineData(4f, HitStrength.Scrape, SoundBank.Scrape)]
    [InlineData(10f, HitStrength.Scrape, SoundBank.Scrape)]
    [InlineData(10.1f, HitStrength.Bump, SoundBank.Bump)]
    [InlineData(29.9f, HitStrength.Bump, SoundBank.Bump)]
    [InlineData(30f, HitStrength.Crash, SoundBank.Crash)]
    public void TheSoundOfAHitIsChosenByTheSpeedTheSidesMetAt(float speed, HitStrength strength, string? clip)
    {
        Assert.Equal(strength, ImpactRule.StrengthOf(speed));
        Assert.Equal(clip, ImpactRule.ClipOf(strength));

        // The knock starts where the contact begins to cost health, so a scrape never hurts.
        Assert.Equal(strength >= HitStrength.Bump, speed > 10f);
    }

    private static (RunFixture F, vehicleBehaviour Car) running()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(1);
        f.StartRun();
        return (f, f.Runtime.Objects.FindWithTag(Tags.MainCar)!.GetComponent<vehicleBehaviour>()!);
    }

    /// <summary>
    /// Velocity and normal both lie along x, so the whole speed counts as the speed at which the
    /// sides met. The tag tells the receiver what it hit.
    /// </summary>
    private static Collision contact(RunFixture f, string tag, float speed, Vector3 at)
    {
        var other = f.Runtime.CreateObject("other", tag: tag);
        return new Collision(other, null, new Vector3(speed, 0f, 0f), at, Vector3.UnitX);
    }

    /// <summary>
    /// Lists only voices still sounding, so a clip that has ended drops out; use Played to count
    /// over time.
    /// </summary>
    private static AudioSource[] placed(RunFixture f, string clip) =>
        [.. WorldSounds.Of(f.Runtime)!.GameObject.GetComponentsInChildren<AudioSource>().Where(s => s.IsPlaying && s.Clip?.Name == clip)];

    [Fact]
    public void ACrashIsHeardWhereItHappenedShakesThePictureAndStandsTheGameStillForAMoment()
    {
        var (f, car) = running();
        var camera = f.Runtime.Objects.FindWithTag(Tags.MainCamera)!;
        // The offset from the car tells a sound at the contact point from one at the car's own
        // position.
        var at = car.Transform.Position + new Vector3(1f, 0.5f, 2f);

        car.OnCollisionEnter(contact(f, Tags.PoliceCar, 35f, at));
        var voice = Assert.Single(placed(f, SoundBank.Crash));
        Assert.True(voice.Spatial);
        Assert.Equal(at, voice.Transform.Position);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);

        // Taken with the game already stopped: the next frame moves the shake but not game time,
        // so the shake does not wait for the stop to end.
        var gameTime = f.Runtime.Time.GameTimeDouble;
        f.Frames(1);
        Assert.NotEqual(Vector3.Zero, camera.GetComponent<cameraScript>()!.ShakeOffset);
        Assert.Equal(gameTime, f.Runtime.Time.GameTimeDouble);

        // A few frames, then the game runs on; the shake dies away soon after.
        f.Frames(5);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        f.Runtime.RunFor(0.5);
        Assert.Equal(Vector3.Zero, camera.GetComponent<cameraScript>()!.ShakeOffset);

        // A second crash straight after is heard but does not stop the game again.
        car.OnCollisionEnter(contact(f, Tags.Swat, 40f, at + new Vector3(5f, 0f, 0f)));
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        // Speeds of 35 and 40 both grade as crashes, and Played counts the first even if its voice
        // has ended.
        Assert.Equal(2, WorldSounds.Of(f.Runtime)!.Played[SoundBank.Crash]);
        Assert.Equal(2, f.Runtime.Systems.Get<RunTotals>().Current!.Figure("hitsCrash"));
    }

    [Fact]
    public void AKnockIsHeardOnceFromBothCarsAndNeitherShakesNorStops()
    {
        var (f, car) = running();
        var pursuer = f.PoliceCar.GetComponent<vehicleBehaviour>()!;
        // The 18 m/s used below lies between 10 and 30, a bump: strong enough to hear, too weak
        // for a shake or a stop.
        var at = car.Transform.Position + new Vector3(0f, 0.5f, 1.5f);

        // One contact reaches both cars; they hear it once between them.
        car.OnCollisionEnter(contact(f, Tags.PoliceCar, 18f, at));
        pursuer.OnCollisionEnter(contact(f, Tags.MainCar, 18f, at));
        Assert.Single(placed(f, SoundBank.Bump));
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        f.Frames(1);
        Assert.Equal(Vector3.Zero, f.Runtime.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<cameraScript>()!.ShakeOffset);

        // A pursuer's own brush with a wall is not worth hearing; the ground under the car is no hit at all.
        pursuer.OnCollisionEnter(contact(f, Tags.Obstacle, 8f, at));
        // By speed alone 25 m/s would be a bump; the untagged other side is what rules it out.
        car.OnCollisionEnter(contact(f, Tags.Untagged, 25f, at));
        Assert.Empty(placed(f, SoundBank.Scrape));
        Assert.Equal(1, WorldSounds.Of(f.Runtime)!.Played.Values.Sum());
    }

    [Fact]
    public void ABlastIsHeardFromItsPlaceAndFeltOnlyNearTheCar()
    {
        var (f, car) = running();
        var boem = f.Runtime.Objects.FindWithTag(Tags.BoemSound)!;
        var cameraShake = () => f.Runtime.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<cameraScript>()!.ShakeOffset;

        var far = car.Transform.Position + new Vector3(40f, 0f, 0f);
        // At 40 m the blast sounds at its own place through WorldSounds, with the clip borrowed
        // from the boem object, whose own source stays unplayed.
        HitFeel.Blast(f.Runtime, boem, far);
        f.Frames(1);
        Assert.Equal(far, Assert.Single(placed(f, boem.GetComponent<AudioSource>()!.Clip!.Name)).Transform.Position);
        Assert.Equal(0, boem.GetComponent<AudioSource>()!.PlayCount);
        Assert.Equal(Vector3.Zero, cameraShake());

        // A tank's shell next to the car shakes it, stops the game and counts as the tank's hit.
        HitFeel.Blast(f.Runtime, boem, car.Transform.Position + new Vector3(2f, 0f, 0f), Tags.Tank);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        f.Frames(1);
        Assert.NotEqual(Vector3.Zero, cameraShake());
        Assert.Equal(Tags.Tank, car.EndedBy);
    }

    [Fact]
    public void ReduceMotionKeepsTheSoundButNotTheShakeOrTheStop()
    {
        var (f, car) = running();
        // Without this option a 35 m/s hit or a blast this close would shake the picture and stop
        // the game, as the tests above show.
        f.Runtime.Systems.Get<SirenRush.Options.GameOptions>().ReduceMotion.Value = true;

        car.OnCollisionEnter(contact(f, Tags.Tank, 35f, car.Transform.Position));
        HitFeel.Blast(f.Runtime, f.Runtime.Objects.FindWithTag(Tags.BoemSound), car.Transform.Position);
        Assert.Single(placed(f, SoundBank.Crash));
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        f.Frames(1);
        Assert.Equal(Vector3.Zero, f.Runtime.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<cameraScript>()!.ShakeOffset);
        // A count of zero also rules out a stop that was over before the time scale was read.
        Assert.Equal(0, f.Runtime.Objects.FindWithTag(Tags.MainCamera)!.GetComponent<HitFeel>()!.Stops);
    }

    [Fact]
    public void AnExplosivePropIsHeardAtItsFirstBlastOnly()
    {
        var (f, car) = running();
        var at = car.Transform.Position + new Vector3(30f, 0f, 0f);
        GameObject barrel;
        using (f.Runtime.BeginBuild())
        {
            barrel = f.Runtime.CreateObject("barrel");
            barrel.AddComponent<SirenRush.World.boomScript>();
        }

        barrel.Transform.Position = at;
        var clip = f.Runtime.Objects.FindWithTag(Tags.BoemSound)!.GetComponent<AudioSource>()!.Clip!.Name;
        f.Runtime.RaiseCollision(barrel, contact(f, Tags.PoliceCar, 12f, at));
        f.Runtime.RunFor(0.5);
        f.Runtime.RaiseCollision(barrel, contact(f, Tags.PoliceCar, 12f, at));
        // A second blast would make this 2, even if the first voice had ended by then.
        Assert.Equal(1, WorldSounds.Of(f.Runtime)!.Played[clip]);
        Assert.Equal(at, Assert.Single(placed(f, clip)).Transform.Position);
    }
}
