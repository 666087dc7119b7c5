using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>The run's figures in the state hash, so a replay that scores differently shows at once.</summary>
public sealed partial class GUIScript : IHashedState
{
    public void AddState(StateHasher hash)
    {
        hash.Add(score);
        hash.Add(scoreCounter);
        hash.Add(money);
        hash.Add(aantalSterren);
        hash.Add(start);
        hash.Add(GameOver);
    }
}
