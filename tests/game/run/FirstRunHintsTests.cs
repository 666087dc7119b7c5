using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Run;

/// <summary>The first three runs of an install teach: each hint once, at its moment, remembered across launches.</summary>
public sealed class FirstRunHintsTests
{
    private static RunFixture launch(IKeyValueStore store)
    {
        var f = new RunFixture(store: store);
        f.Runtime.RunFor(1);
        return f;
    }

    private static vehicleBehaviour car(RunFixture f) => f.Runtime.Objects.FindWithTag(Tags.MainCar)!.GetComponent<vehicleBehaviour>()!;

    [Fact]
    public void EachHintComesAtItsMomentOnceAndARelaunchDoesNotRepeatIt()
    {
        var store = new MemoryStore();
        var f = launch(store);

        // Nothing before the first touch; the steering hint with it, stored with the run's count.
        Assert.Equal(0, f.Gui.HintShowing);
        f.StartRun();
        Assert.Equal(GUIScript.HintSteer, f.Gui.HintShowing);
        Assert.Equal((1, GUIScript.HintSteer), (store.GetInt(SettingsKeys.HintRuns), store.GetInt(SettingsKeys.HintsShown)));
        Assert.Single(f.Drawn(f.Gui.SteerHintText));

        // Stopped next to police: the warning and its hint at once, in place of the one showing.
        var v = car(f);
        for (var i = 0; i < 120 && f.Gui.HintShowing != GUIScript.HintBusted && !f.Gui.GameOver; i++)
        {
            v.rb!.Velocity = Vector3.Zero;
            f.PoliceCar.Transform.Position = v.Transform.Position + new Vector3(0f, 0f, 2f);
            f.Frames(1);
        }

        Assert.Equal(GUIScript.HintBusted, f.Gui.HintShowing);
        Assert.True(f.Gui.GetComponent<BustedWarning>()!.Danger > 0f);
        f.PoliceCar.Transform.Position = v.Transform.Position + new Vector3(0f, 0f, 30f);

        // A coin picked while it shows waits its turn, then comes.
        f.Gui.addMunt(1);
        f.Frames(1);
        Assert.Equal(GUIScript.HintBusted, f.Gui.HintShowing);
        f.Runtime.RunFor(GUIScript.HintSeconds + 0.3);
        Assert.Equal(GUIScript.HintCoins, f.Gui.HintShowing);
        Assert.Equal(GUIScript.HintSteer | GUIScript.HintCoins | GUIScript.HintBusted, store.GetInt(SettingsKeys.HintsShown));

        // The next launch's run starts without the steering hint, and more coins bring nothing.
        var again = launch(store);
        again.StartRun();
        again.Gui.addMunt(1);
        again.Runtime.RunFor(1);
        Assert.Equal(0, again.Gui.HintShowing);
        Assert.Equal(2, store.GetInt(SettingsKeys.HintRuns));
    }

    [Fact]
    public void TheWaterHintComesWhenWaterIsNearAndNotBefore()
    {
        var f = launch(new MemoryStore());
        f.StartRun();
        f.Runtime.RunFor(GUIScript.HintSeconds + 0.1);
        Assert.Equal(0, f.Gui.HintShowing);

        // A pond far away says nothing; one across the road ahead does.
        var at = car(f).Transform.Position;
        GameObject pond;
        using (f.Runtime.BeginBuild())
        {
            pond = f.Runtime.CreateObject("pond", tag: Tags.Water);
            pond.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        }

        pond.Transform.Position = at + new Vector3(80f, 0f, 0f);
        f.Runtime.RunFor(0.5);
        Assert.Equal(0, f.Gui.HintShowing);
        pond.Transform.Position = at + new Vector3(GUIScript.WaterHintWithin, 0f, 0f);
        f.Runtime.RunFor(0.5);
        Assert.Equal(GUIScript.HintWater, f.Gui.HintShowing);
        Assert.Single(f.Drawn(GUIScript.WaterHintText));
    }

    [Fact]
    public void TheSteeringHintNamesTheKeysBoundNow()
    {
        Assert.Equal("steer with \u2190 / \u2192 or A / D\nbrake and reverse with \u2193, S or Space",
            GUIScript.SteerHint([Key.Left, Key.A], [Key.Right, Key.D], [Key.Down, Key.S, Key.Space]));
        Assert.Equal("steer with J / L\nbrake and reverse with K",
            GUIScript.SteerHint([Key.J], [Key.L, Key.Right], [Key.K]));

        // What the player bound in the options is what the first run teaches.
        var f = new RunFixture();
        f.Runtime.Systems.Get<SirenRush.Options.GameOptions>().Controls.Bindings.TrySet(InputAction.Brake, [Key.B]);
        f.Runtime.RunFor(1);
        f.StartRun();
        Assert.EndsWith("brake and reverse with B", f.Gui.SteerHintText, StringComparison.Ordinal);
    }

    // After the first three runs, with the option off, or for a player who played before the hints came.
    [Theory]
    [InlineData(GUIScript.HintRunsTaught, true, "", GUIScript.HintRunsTaught)]
    [InlineData(0, false, "", 0)]
    [InlineData(0, true, SettingsKeys.BestScore, GUIScript.HintRunsTaught)]
    [InlineData(0, true, SettingsKeys.FirstPlay, GUIScript.HintRunsTaught)]
    [InlineData(-7, true, SettingsKeys.BestScore, GUIScript.HintRunsTaught)]
    public void NothingIsTaughtOutsideAFreshInstallsFirstRuns(int runsBefore, bool hintsOn, string playedBefore, int runsAfter)
    {
        var store = new MemoryStore();
        store.SetInt(SettingsKeys.HintRuns, runsBefore);
        if (playedBefore.Length > 0)
        {
            store.SetInt(playedBefore, 1);
        }

        var f = new RunFixture(store: store);
        f.Runtime.Systems.Get<SirenRush.Options.GameOptions>().Hints.Value = hintsOn;
        f.Runtime.RunFor(1);
        f.StartRun();
        f.Gui.addMunt(1);
        f.Runtime.RunFor(1);
        Assert.Equal(0, f.Gui.HintShowing);
        Assert.Equal((runsAfter, 0), (store.GetInt(SettingsKeys.HintRuns), store.GetInt(SettingsKeys.HintsShown)));
    }

    [Fact]
    public void TheEndOfTheRunTakesTheHintAway()
    {
        var f = launch(new MemoryStore());
        f.StartRun();
        f.Gui.gameOver("wasted");
        f.Frames(1);
        Assert.Equal(0, f.Gui.HintShowing);
        Assert.Empty(f.Drawn(f.Gui.SteerHintText));
    }
}
