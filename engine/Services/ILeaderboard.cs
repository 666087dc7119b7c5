namespace SirenRush.Engine;

/// <summary>
/// The leaderboard service of the game platform. Completions are never called inside the call that started
/// them: they arrive later on the main thread (from the frame loop), like every other game callback.
/// </summary>
public interface ILeaderboard
{
    /// <summary>Whether the local player is signed in; scores are reported only then.</summary>
    bool IsSignedIn { get; }

    /// <summary>Whether the leaderboard screen is up (the game draws it from <see cref="GetTable"/>).</summary>
    bool IsShowingLeaderboard { get; }

    /// <summary>Signs the local player in; the completion gets whether that worked.</summary>
    void SignIn(Action<bool> completion);

    /// <summary>Reports a score to the leaderboard <paramref name="leaderboardId"/>; the completion gets whether the report was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> completion);

    /// <summary>Brings up the leaderboard screen.</summary>
    void ShowLeaderboard();

    /// <summary>Takes the leaderboard screen down again (its close button, the back key).</summary>
    void CloseLeaderboard();

    /// <summary>The table of <paramref name="leaderboardId"/>, best first; empty when nothing was reported yet.</summary>
    IReadOnlyList<LeaderboardEntry> GetTable(string leaderboardId);
}
