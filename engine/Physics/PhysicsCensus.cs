/*
 * Builds a text report by walking the library's bodies, tree proxies, overlapping pairs and active
 * contacts in turn, counting each into local tallies. Shapes and contact ids are mapped back to
 * the game's ShapeEntry through PhysicsWorld, and PairLabel turns two of them into one text key,
 * so pairs of the same kinds add up on one line. Describe keeps no state between calls, but it
 * does call Refresh on the world it is given.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

/// <summary>
/// What the physics world holds at one moment, for the benchmarks: bodies by motion, proxies in the broad
/// phase, the broad phase's candidate pairs and the live contacts, each grouped by the kinds of things on
/// either side (static "obstacle" against dynamic "_policeCar", a trigger against a kinematic car, …).
/// Slow and allocating; never called by the game.
/// </summary>
public static class PhysicsCensus
{
    public static IReadOnlyList<string> Describe(PhysicsWorld physics, int topPairs = 12)
    {
        physics.Refresh();
        var world = physics.Jitter;
        var lines = new List<string>();
        var data = world.RawData;
        int dynamic = 0, kinematic = 0, statics = 0, staticAwake = 0, bare = 0;
        foreach (var body in world.RigidBodies)
        {
            // A subset of the static count below, not a fourth kind: an awake static body raises
            // both numbers.
            if (body.MotionType == MotionType.Static && body.IsActive)
            {
                staticAwake++;
            }

            if (body.Shapes.Count == 0)
            {
                bare++;
            }

            switch (body.MotionType)
            {
                case MotionType.Dynamic: dynamic++; break;
                case MotionType.Kinematic: kinematic++; break;
                default: statics++; break;
            }
        }

        lines.Add($"bodies {world.RigidBodies.Count} (dynamic {dynamic}, kinematic {kinematic}, static {statics}; awake {data.ActiveRigidBodies.Length}, static awake {staticAwake}, without shapes {bare})");
        var proxies = world.DynamicTree.Proxies;
        var activeProxies = 0;
        var shapeKinds = new Dictionary<string, int>();
        foreach (var p in proxies)
        {
            if (world.DynamicTree.IsActive(p))
            {
                activeProxies++;
            }

            // A wrapped shape is named after the one inside it, so a capsule lying along X or Z
            // reads "CapsuleShape (moved)" instead of hiding behind the wrapper's name.
            var kind = p is TransformedShape t ? $"{t.OriginalShape.GetType().Name} (moved)" : p.GetType().Name;
            shapeKinds[kind] = shapeKinds.GetValueOrDefault(kind) + 1;
        }

        lines.Add($"proxies {proxies.Count} (active {activeProxies}): {string.Join(", ", shapeKinds.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}"))}");
        // Moving here means having a Rigidbody component, so kinematic bodies are included.
        var perBody = physics.Entries.Where(e => !e.IsStatic).GroupBy(e => e.Shapes.Count).OrderBy(g => g.Key);
        lines.Add($"shapes per moving body: {string.Join(", ", perBody.Select(g => $"{g.Key} shapes x{g.Count()}"))}");

        var pairs = new Dictionary<string, int>();
        var pairCount = 0;
        // The callback changes pairCount and a plain dictionary without a lock, so it must not run
        // on several threads at once.
        world.DynamicTree.EnumerateOverlaps(
            (a, b) =>
            {
                pairCount++;
                var key = PairLabel(physics, a, b);
                pairs[key] = pairs.GetValueOrDefault(key) + 1;
            },
            false);
        lines.Add($"broad-phase pairs {pairCount}");
        // Only the commonest topPairs kinds are listed; the total above still covers every pair.
        lines.AddRange(pairs.OrderByDescending(p => p.Value).Take(topPairs).Select(p => $"  pair {p.Value,5}  {p.Key}"));

        var contacts = new Dictionary<string, (int Arbiters, int Points)>();
        var arbiters = data.ActiveContacts;
        var points = 0;
        for (var i = 0; i < arbiters.Length; i++)
        {
            ref var cd = ref arbiters[i];
            // Only the low four bits count as points: a mask of 0x15 gives 2. An arbiter with none
            // of them set still counts as an arbiter, with 0 points.
            var n = System.Numerics.BitOperations.PopCount(cd.UsageMask & 0xFu);
            points += n;
            var a = physics.FindShapeById(cd.Key.Key1);
            var b = physics.FindShapeById(cd.Key.Key2);
            var key = PairLabel(a, b);
            // A key not seen before yields (0, 0), so the first arbiter needs no special case.
            var (arb, pts) = contacts.GetValueOrDefault(key);
            contacts[key] = (arb + 1, pts + n);
        }

        lines.Add($"arbiters {arbiters.Length} awake ({data.Contacts.Length} in all), contact points {points}");
        lines.AddRange(contacts.OrderByDescending(p => p.Value.Arbiters).Take(topPairs).Select(p => $"  arbiter {p.Value.Arbiters,5} ({p.Value.Points} points)  {p.Key}"));
        return lines;
    }

    internal static string Key(PhysicsWorld physics, IDynamicTreeProxy a, IDynamicTreeProxy b) => PairLabel(physics, a, b);

    /// <summary>
    /// A proxy that is not a rigid body shape becomes null and is labelled "?".
    /// </summary>
    private static string PairLabel(PhysicsWorld physics, IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        PairLabel(a is RigidBodyShape sa ? physics.FindShape(sa) : null, b is RigidBodyShape sb ? physics.FindShape(sb) : null);

    private static string PairLabel(ShapeEntry? a, ShapeEntry? b)
    {
        var la = Label(a);
        var lb = Label(b);
        // Ordinal order makes the key the same whichever side comes first, so A against B and B
        // against A share one count.
        return string.CompareOrdinal(la, lb) <= 0 ? $"{la} - {lb}" : $"{lb} - {la}";
    }

    private static string Label(ShapeEntry? s)
    {
        if (s is null)
        {
            return "?";
        }

        var motion = s.Owner.Body.MotionType switch
        {
            MotionType.Dynamic => "dynamic",
            MotionType.Kinematic => "kinematic",
            _ => "static",
        };
        // The first Owner is the shape's BodyEntry, the second the game object carrying that body.
        // A collider on another object adds its own name after a slash, as in "dynamic trigger
        // car/bumper".
        var go = s.Owner.Owner;
        var what = go.Tag != "Untagged" ? go.Tag : go.Name;
        var own = s.Collider.GameObject;
        if (own != go)
        {
            what += "/" + (own.Tag != "Untagged" ? own.Tag : own.Name);
        }

        return $"{motion}{(s.Collider.IsTrigger ? " trigger" : string.Empty)} {what}";
    }
}
