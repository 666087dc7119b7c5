/*
 * Checks three components that sit on the same object as GUIScript: the score popups, the health
 * bar and the busted warning. Each test brings about a situation in the world, runs frames, and
 * reads the draw list together with the component's own value. Whatever must hold over several
 * frames, such as a stopped car or a pursuer beside it, is set again before each frame, because
 * the simulation goes on moving things. The arrest tests follow the warning from its first frames
 * to the game over that ends it.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Run;
using SirenRush.Vehicles;
using SirenRush.World;

namespace SirenRush.Tests.Game.Run;

/// <summary>Score popups, the health bar and the busted warning on top of the HUD of "Scene1".</summary>
public class RunFeedbackTests
{
    private static RunFixture running()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(1.5);
        f.StartRun();
        f.Runtime.RunFor(0.5);
        return f;
    }

    private static vehicleBehaviour car(RunFixture f) => f.Runtime.Objects.FindWithTag("mainCar")!.GetComponent<vehicleBehaviour>()!;

    /// <summary>
    /// The projection uses the camera as it stands now, so the result holds only for the current
    /// frame and must be asked for again after the camera has moved.
    /// </summary>
    private static Vector3 onScreen(RunFixture f, Vector3 world)
    {
        var camera = f.Runtime.Objects.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        return ViewMath.WorldToScreen(world, ViewMath.ViewProjection(camera, f.X, f.Y), f.X, f.Y);
    }

    [Fact]
    public void PointsPopUpWhereTheyWereScoredRiseAndGo()
    {
        var f = running();
        var popups = f.Gui.GetComponent<ScorePopups>()!;
        var at = car(f).Transform.Position;

        // A bush of the world flattened by the player's trigger volume.
        GameObject bush;
        using (f.Runtime.BeginBuild())
        {
            bush = f.Runtime.CreateObject("bush");
            bush.Transform.Position = at;
            bush.AddComponent<bushTrigger>().treeMesh = f.Runtime.CreateObject("tree", bush.Transform);
        }

        f.Frames(1);
        // Barely more than half a second of the run has passed, so the score clock, which ticks
        // about once a second, cannot add a point between this reading and the check for +5.
        var score = f.Gui.score;
        // The trigger is raised by hand, so the test does not depend on the car really driving
        // into the bush.
        f.Runtime.RaiseTrigger(bush, f.Runtime.Objects.FindWithTag("carTrigger")!.GetComponent<Collider>()!);
        f.Frames(1);
        Assert.Equal(score + 5, f.Gui.score);

        // Just above the spot on screen, and higher above it a moment later while the camera follows the car.
        var lift = new List<float>();
        for (var i = 0; i < 2; i++)
        {
            var r = f.Drawn("+5").Single().Rect;
            var spot = onScreen(f, at);
            Assert.InRange(r.X + (r.Width / 2) - spot.X, -f.Y / 10f, f.Y / 10f);
            // Screen y grows downwards, so a positive lift means that the popup's centre is above
            // the spot.
            lift.Add(spot.Y - (r.Y + (r.Height / 2)));
            f.Runtime.RunFor(0.5);
        }

        // At height 720 the popup must gain more than 18 pixels in half a second. Each lift is
        // taken against the spot's newest projection, so the camera's own movement does not count
        // as rising.
        Assert.True(lift[0] > 0f && lift[1] > lift[0] + (f.Y / 40f), string.Join(", ", lift));
        // With the two waits in the loop this makes 1.5 seconds since the first sample, by which
        // time the popup must be gone.
        f.Runtime.RunFor(0.5);
        Assert.Empty(f.Drawn("+5"));

        // A full ring takes the oldest slot; after the run ends nothing more pops up.
        for (var i = 0; i < ScorePopups.capacity + 3; i++)
        {
            ScorePopups.Scored(f.Runtime, 15, at);
        }

        Assert.Equal(ScorePopups.capacity, popups.Showing);
        f.Gui.gameOver("wrecked");
        f.Frames(1);
        Assert.Empty(f.Drawn("+15"));
        f.Runtime.RunFor(2);
        ScorePopups.Scored(f.Runtime, 30, at);
        Assert.Equal(0, popups.Showing);
    }

    [Fact]
    public void TheHealthBarShowsTheCarsShareOfHealthDuringTheRunOnly()
    {
        // The fixture is built here and not by running(), because the bar's absence has to be seen
        // before the run starts.
        var f = new RunFixture();
        f.Frames(2);
        var meter = f.Gui.GetComponent<HealthMeter>()!;
        Assert.DoesNotContain(f.Runtime.Gui.DrawList, c => c.Owner == nameof(HealthMeter));

        f.Runtime.RunFor(1.5);
        f.StartRun();
        var v = car(f);
        v.carHealth = v.startHealth * 0.3f;
        f.Frames(1);
        Assert.Equal(0.3f, meter.Shown, 3);
        var bars = f.Runtime.Gui.DrawList.Where(c => c.Owner == nameof(HealthMeter)).Select(c => c.Rect).ToArray();
        // The order of the three commands matters: the second has the full width of the bar and
        // the third is the part filled by health.
        Assert.Equal(3, bars.Length);
        Assert.Equal(bars[1].Width * 0.3f, bars[2].Width, 1);

        // Health below zero must show as an empty bar, not as a negative share.
        v.carHealth = -5f;
        f.Frames(1);
        Assert.Equal(0f, meter.Shown);
    }

    [Fact]
    public void SlowWithAPursuerCloseTheWarningRunsUntilTheArrest()
    {
        var f = running();
        var v = car(f);
        var warning = f.Gui.GetComponent<BustedWarning>()!;
        Assert.Empty(f.Drawn(BustedWarning.warningText));

        // Stopped in the open: the busted clock runs but nobody is there to arrest.
        for (var i = 0; i < 30; i++)
        {
            v.rb!.Velocity = Vector3.Zero;
            f.Frames(1);
        }

        // The running clock alone must not bring the text: it takes a slow car and a pursuer close
        // by.
        Assert.True(v.gameoverCounting);
        Assert.Empty(f.Drawn(BustedWarning.warningText));

        var dangers = new List<float>();
        for (var i = 0; i < 120 && !f.Gui.GameOver; i++)
        {
            v.rb!.Velocity = Vector3.Zero;
            f.PoliceCar.Transform.Position = v.Transform.Position + new Vector3(0f, 0f, 2f);
            f.Frames(1);
            dangers.Add(warning.Danger);
            if (i == 40)
            {
                Assert.Single(f.Drawn(BustedWarning.warningText));
            }
        }

        Assert.True(f.Gui.GameOver);
        Assert.Equal("arrested", f.Gui.gameOverText);
        // The highest sample counts, because the last one comes from the frame of the arrest
        // itself.
        Assert.True(dangers.Max() > 0.9f);
        f.Frames(1);
        Assert.Empty(f.Drawn(BustedWarning.warningText));
    }

    // Nose-on against the stopped car's side or tail the pursuer's centre is more than 3 m away, its body well
    // within: the car arrests on the body distance, so the warning must run for exactly these.
    [Theory]
    [InlineData("_policeCar", "side")]
    [InlineData("_policeCar", "tail")]
    [InlineData("_swat", "side")]
    [InlineData("_tank", "side")]
    public void APursuerPinningTheCarNoseOnWarnsBeforeTheArrest(string kind, string where)
    {
        var f = running();
        var v = car(f);
        // The pursuer starts 40 m off and is moved into place by pin(), so it touches nothing
        // before the test wants it to.
        var pursuer = f.Runtime.Instantiate(PursuerTemplates.Get(kind), v.Transform.Position + new Vector3(0f, 0f, 40f), Quaternion.Identity);
        var warning = f.Gui.GetComponent<BustedWarning>()!;
        var noseToCentre = PursuerTemplates.KindOf(kind).Hull.Z / 2f;

        // Puts the pursuer with its nose 5 cm outside the car's side or tail and stops both. From
        // the side, a hull 5 m long would have its centre 0.9 + 2.5 + 0.05 = 3.45 m away.
        void pin()
        {
            var t = v.Transform;
            var (dir, reach) = where == "side" ? (t.Right, 0.9f) : (-t.Forward, 2.0f);
            pursuer.Transform.Position = t.Position + (dir * (reach + noseToCentre + 0.05f));
            // Turns the nose back towards the car. With dir along +X the angle is Atan2(-1, 0), a
            // quarter turn that points forward along -X.
            pursuer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.X, -dir.Z));
            pursuer.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            v.rb!.Velocity = Vector3.Zero;
        }

        pin();
        f.Frames(1);
        // These two checks guard the setup: with the centre nearer than 3 m, a warning that
        // measured from centre to centre would pass as well.
        Assert.True(Vector3.Distance(pursuer.Transform.Position, v.Transform.Position) > 3f);
        Assert.True(vehicleBehaviour.BustDistance(pursuer, v.Transform.Position) < 3f);

        var warnedFrames = 0;
        var dangers = new List<float>();
        for (var i = 0; i < 150 && !f.Gui.GameOver; i++)
        {
            pin();
            f.Frames(1);
            dangers.Add(warning.Danger);
            warnedFrames += f.Drawn(BustedWarning.warningText).Count();
        }

        Assert.Equal("arrested", f.Gui.gameOverText);
        Assert.True(warnedFrames > 60, $"the warning showed on {warnedFrames} frames before the arrest");
        // The danger has to climb: still under 0.2 on the sixth frame, above 0.9 before the end. A
        // warning that jumped straight to full would fail.
        Assert.True(dangers.Max() > 0.9f && dangers[5] < 0.2f, string.Join(", ", dangers.Take(10)));
    }
}
