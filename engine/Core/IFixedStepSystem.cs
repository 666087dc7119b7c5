namespace SirenRush.Engine;

/// <summary>A runtime system the frame loop steps after each round of FixedUpdate calls (the physics world).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances by one fixed step and raises the step's events (contacts, triggers).</summary>
    void Step(float dt);
}
