namespace SirenRush.Engine;

/// <summary>A component whose own working state (a score, a counter) belongs in the run's state hash.</summary>
public interface IHashedState
{
    void AddState(StateHasher hash);
}
