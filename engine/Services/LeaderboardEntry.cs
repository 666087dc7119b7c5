namespace SirenRush.Engine;

/// <summary>One row of a leaderboard table: the score, when it was made (UTC) and the car it was made with.</summary>
public sealed record LeaderboardEntry(long Score, DateTime DateUtc, string CarName);
