using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The object that hosts the leaderboard service for the whole session: spawned once by the run controller
/// and kept across scene loads. It only holds the service; the score report and the sign-in go through it.
/// </summary>
public sealed class leaderboardService : Behaviour
{
    public const string tagName = "leaderboardService";

    /// <summary>The service behind the leaderboard (the local table on the desktop); null where none is set up.</summary>
    public ILeaderboard? service;

    /// <summary>The template the run controller copies: one object with this behaviour, under the service tag.</summary>
    public static Template template { get; } = new("leaderboardService", rt =>
    {
        var go = rt.CreateObject("leaderboardService", tag: tagName);
        go.AddComponent<leaderboardService>();
        return go;
    });

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        service ??= Runtime.Services.Leaderboard;
    }
}
