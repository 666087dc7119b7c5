using SirenRush.Engine;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>Stands in for the HUD object (tag "mainGui"): records the messages vehicles send it.</summary>
public sealed class HudRecorder : Behaviour
{
    public List<string> gameOvers { get; } = [];

    public List<int> scores { get; } = [];

    public void gameOver(string text) => gameOvers.Add(text);

    public void addScore(int amount) => scores.Add(amount);
}
