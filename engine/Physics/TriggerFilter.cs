using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>
/// Trigger volumes never push: the narrow phase hands every touching pair to this filter, which drops pairs
/// with a trigger in them and records them as overlaps for the world's trigger entries.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.FindShape(shapeA);
        var b = world.FindShape(shapeB);
        if (a is null || b is null)
        {
            return true;
        }

        if (!a.Collider.IsTrigger && !b.Collider.IsTrigger)
        {
            return true;
        }

        // Speculative contacts of pairs that are still apart come with a negative depth: not inside yet.
        if (penetration >= 0f)
        {
            world.RecordOverlap(a, b);
        }

        return false;
    }
}
