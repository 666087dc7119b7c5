namespace SirenRush.Engine;

/// <summary>The physics world the frame loop steps after each round of FixedUpdate calls.</summary>
public interface IPhysicsSimulation
{
    /// <summary>Advances the simulation by one fixed step and raises the step's contact and trigger events.</summary>
    void Step(float dt);
}
