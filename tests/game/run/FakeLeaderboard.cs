/*
 * Runs each callback inside the call that received it, so a test can assert straight afterwards
 * without running frames.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Run;

/// <summary>A leaderboard that records reports and answers them at once.</summary>
public sealed class FakeLeaderboard : ILeaderboard
{
    public bool IsSignedIn { get; set; }

    public bool IsShowingLeaderboard { get; private set; }

    public List<(long Score, string Board)> Reports { get; } = [];

    /// <summary>Whether a sign-in succeeds.</summary>
    public bool SignInWorks { get; set; } = true;

    public int SignIns { get; private set; }

    public void SignIn(Action<bool> completion)
    {
        SignIns++;
        // IsSignedIn is assigned before the callback runs, so the callback sees the new state; a
        // failed attempt also clears an earlier sign-in.
        completion(IsSignedIn = SignInWorks);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        // Reports succeed whether or not anyone is signed in.
        Reports.Add((score, leaderboardId));
        completion(true);
    }

    public void ShowLeaderboard() => IsShowingLeaderboard = true;

    public void CloseLeaderboard() => IsShowingLeaderboard = false;

    public IReadOnlyList<LeaderboardEntry> GetTable(string leaderboardId) => [];
}
