/*
 * Checks RunTotals, the record of finished runs that stays when a scene is left, unlike the report
 * sections of the chase itself. Two tests play a real run and end it with gameOver; the third
 * begins a run by hand on a bare runtime. Figures count only from the start of a run to its end,
 * and loading a scene closes a run that is still open, so the order of these calls decides what is
 * recorded.
 */
using System.Text.Json.Nodes;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class RunTotalsTests
{
    [Fact]
    public void LeavingTheChaseTakesItsSectionsAlongAndTheTotalsKeepTheRun()
    {
        var f = new RunFixture();
        f.Frames(5);
        f.StartRun();
        f.Runtime.RunFor(3);
        var report = RunReport.Build(f.Runtime, new RunStatistics());
        foreach (var name in new[] { "run", "player", "pursuit", "world", "totals" })
        {
            Assert.NotNull(report[name]);
        }

        // Ends the run before the scene changes; otherwise its reason would read "unfinished".
        f.Gui.gameOver("wrecked");
        f.Runtime.Scenes.LoadNow("carSelectScene");
        f.Frames(3);
        report = RunReport.Build(f.Runtime, new RunStatistics());
        foreach (var name in new[] { "run", "player", "pursuit", "world" })
        {
            Assert.False(report.ContainsKey(name), $"section '{name}' outlived Scene1");
        }

        var totals = report["totals"]!;
        Assert.Equal(1, totals["runsPlayed"]!.GetValue<int>());
        // The fixture's own load of Scene1 counts as the first.
        Assert.Equal(2, totals["sceneLoads"]!.GetValue<int>());
        var run = totals["runs"]!.AsArray().Single()!;
        Assert.Equal("wrecked", run["endReason"]!.GetValue<string>());
        Assert.True(run["stars"]!.GetValue<int>() >= 1);
        Assert.True(run["pursuersSpawned"]!.GetValue<double>() >= 1, run.ToJsonString());
    }

    // The back key after the arrest fades out before the reload, and the score clock runs again during the fade:
    // the record keeps the score the run ended with, the one stored as the best.
    [Fact]
    public void TheRunRecordKeepsTheScoreOfItsGameOverThroughTheRestart()
    {
        var f = new RunFixture();
        f.Frames(5);
        f.StartRun();
        f.Runtime.RunFor(4);
        f.Gui.gameOver("arrested");
        var atGameOver = f.Gui.score;
        var totals = f.Runtime.Systems.Get<RunTotals>();
        // Counted after the game over, so it must not reach the finished run's figures.
        totals.Count(RunTotals.PursuersDestroyed);
        f.Runtime.RunFor(6);
        f.Back();
        f.Runtime.RunFor(2);

        Assert.Equal(2, totals.SceneLoads);
        var run = totals.Runs.Single();
        Assert.Equal(atGameOver, run.Score);
        // The store was empty at the start, so this run's score is also the stored best.
        Assert.Equal(f.Store.GetInt("bestScore"), run.Score);
        Assert.Equal(0, run.Figures.GetValueOrDefault(RunTotals.PursuersDestroyed));
    }

    [Fact]
    public void FiguresCountOnlyInsideARunAndARunLeftUnendedSaysSo()
    {
        var rt = GameTestRuntime.Create();
        var totals = rt.Systems.Get<RunTotals>();
        totals.Count(RunTotals.TilesMoved);
        Assert.Empty(totals.Runs);

        var score = 7;
        // The score is handed over as a function and read when the run closes. It moves from 7 to
        // 40 before the load and to 99 after it, and the record must say 40.
        totals.BeginRun(() => score, () => 2);
        totals.Count(RunTotals.TilesMoved);
        totals.Count(RunTotals.TilesMoved, 2);
        totals.Most("longestStop", 1.5);
        totals.Most("longestStop", 0.5);
        score = 40;
        rt.Scenes.LoadNow("carSelectScene");
        score = 99;

        var run = (JsonObject)JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(rt.ReportSections["totals"]()))!["runs"]![0]!;
        Assert.Equal("unfinished", run["endReason"]!.GetValue<string>());
        Assert.Equal(40, run["score"]!.GetValue<int>());
        // One and two make three; the tile counted before BeginRun is left out. Most keeps the
        // larger value, so the later 0.5 does not replace 1.5.
        Assert.Equal(3, run["tilesMoved"]!.GetValue<double>());
        Assert.Equal(1.5, run["longestStop"]!.GetValue<double>());
        Assert.Null(totals.Current);
    }
}
