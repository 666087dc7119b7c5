/*
 * Holds a list of particle systems filled through Add, switches them all on in Start, and in
 * Update moves the few that need motion and restarts those that have died out.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Scenes.Viewing;

/// <summary>Keeps every effect of the skin test showing: one-shots replay when done, switched effects are on, the skid mark drives a circle.</summary>
public sealed class SkinTestEffects : Behaviour
{
    private readonly List<(ParticleSystem System, string Name, Vector3 Home)> _effects = [];
    private float _clock;

    /// <summary>
    /// Stores the local position as it is now, so a system must be placed before it is added.
    /// </summary>
    public void Add(ParticleSystem system, string name) => _effects.Add((system, name, system.Transform.LocalPosition));

    protected override void Start()
    {
        for (var i = 0; i < _effects.Count; i++)
        {
            var (ps, _, _) = _effects[i];
            ps.EmissionEnabled = true;
            ps.Play();
        }
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        for (var i = 0; i < _effects.Count; i++)
        {
            var (ps, name, home) = _effects[i];
            if (name == "skidMarks")
            {
                var a = _clock * 2.2f;
                // Circles the stored home at radius 1.3, about 2.9 seconds a lap.
                ps.Transform.LocalPosition = home + new Vector3(MathF.Cos(a) * 1.3f, -0.28f, MathF.Sin(a) * 1.3f);
                // Turning by -a points +Z along (-sin a, cos a), the direction of travel.
                ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            }
            else if (name == "rocketExhaust" || name == "sparks")
            {
                ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _clock);
            }

            if (!ps.IsAlive)
            {
                ps.Play();
            }
        }
    }
}
