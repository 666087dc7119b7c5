namespace SirenRush.Engine;

/// <summary>Values of the build that identify outside accounts and pages.</summary>
public sealed record GameConfiguration
{
    /// <summary>Which leaderboard the best score goes to.</summary>
    public string LeaderboardId { get; init; } = "siren-rush-best-score";

    /// <summary>An https address of a privacy policy; empty means the game shows its own privacy notice.</summary>
    public string PrivacyPolicyUrl { get; init; } = string.Empty;
}
