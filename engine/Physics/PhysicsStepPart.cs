namespace SirenRush.Engine;

/// <summary>The parts of a physics step, for <see cref="PhysicsStepProfile"/>.</summary>
public enum PhysicsStepPart
{
    /// <summary>Bringing the world in line with the scene: activations, moved objects, forces, pose write-back.</summary>
    Sync,

    /// <summary>The step hooks: the wheeled vehicles' ray casts and tire forces.</summary>
    Hooks,

    /// <summary>The library's own step: broad phase, narrow phase, solver, integration.</summary>
    Solver,

    /// <summary>Finding contact and trigger entries.</summary>
    Events,

    /// <summary>The game's contact and trigger handlers.</summary>
    Handlers,
}
