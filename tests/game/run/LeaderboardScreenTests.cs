/*
 * Checks the score list of a LocalLeaderboard, kept in a temporary directory, when it is opened
 * over the game over panel. Scores are reported before the run; the test then ends a run, shows
 * the board and reads the drawn texts in drawing order.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Run;

public class LeaderboardScreenTests
{
    [Fact]
    public void TheScreenListsTheBestScoresAndTheBackKeyOnlyClosesIt()
    {
        var dir = Directory.CreateTempSubdirectory("siren-rush-board").FullName;
        try
        {
            var board = new LocalLeaderboard(dir, new MemoryLog()) { CarName = () => "Bolt" };
            // The lower score is reported first, so a list in order of arrival would put 120 on
            // top and fail.
            board.ReportScore(120, "siren-rush-best-score", _ => { });
            board.ReportScore(300, "siren-rush-best-score", _ => { });
            board.Pump();

            var f = new RunFixture(leaderboard: board);
            f.Runtime.RunFor(1.5);
            f.StartRun();
            f.Gui.gameOver("wrecked");
            f.Runtime.RunFor(6);
            board.ShowLeaderboard();
            f.Runtime.Frame();

            // Draws without text become empty strings, so each keeps its place and the entry after
            // a score is really the next thing drawn.
            var texts = f.Runtime.Gui.DrawList.Select(c => c.Text ?? string.Empty).ToList();
            Assert.Contains("BEST SCORES", texts);
            var first = texts.IndexOf("300");
            var second = texts.IndexOf("120");
            Assert.True(first >= 0 && second > first, string.Join(" | ", texts));
            Assert.Equal("Bolt", texts[first + 1]);

            // After a run the back key restarts; with the board up it only closes the board.
            var loads = f.Runtime.Scenes.Loaded.Count;
            f.Back();
            Assert.False(board.IsShowingLeaderboard);
            Assert.True(f.Gui.GameOver);
            f.Runtime.RunFor(2);
            Assert.Equal(loads, f.Runtime.Scenes.Loaded.Count);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
