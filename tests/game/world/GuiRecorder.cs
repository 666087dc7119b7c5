using SirenRush.Engine;

namespace SirenRush.Tests.Game.World;

/// <summary>Stands in for the run state on the "mainGui" object and records what the world sends it.</summary>
public sealed class GuiRecorder : Behaviour
{
    public List<int> munt { get; } = [];

    public List<int> scores { get; } = [];

    public List<string> gameOvers { get; } = [];

    public void addMunt(int aantal) => munt.Add(aantal);

    public void addScore(int amount) => scores.Add(amount);

    public void gameOver(string reason) => gameOvers.Add(reason);

    public static GuiRecorder Create(GameRuntime rt) => rt.CreateObject("HUD", null, "mainGui").AddComponent<GuiRecorder>();
}
