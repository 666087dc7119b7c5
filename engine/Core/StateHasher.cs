using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A fingerprint of a frame's state, for telling whether two runs went the same way: which objects are
/// active and their local poses, every body's velocities, the random source and whatever components add
/// through <see cref="IHashedState"/>. Floats count by their bits, so the smallest drift shows. Reading the
/// state changes nothing in it, and nothing is allocated.
/// </summary>
public sealed class StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 0x9E3779B97F4A7C15UL;

    private ulong _hash = Offset;

    public ulong Value => _hash;

    /// <summary>The hash of the runtime's state at this moment.</summary>
    public static ulong Compute(GameRuntime runtime)
    {
        var h = new StateHasher();
        h.AddRuntime(runtime);
        return h.Value;
    }

    public void Reset() => _hash = Offset;

    public void AddRuntime(GameRuntime runtime)
    {
        Add(runtime.FrameCount);
        runtime.Random.AddState(this);
        var objects = runtime.Objects;
        for (var i = 0; i < objects.RawCount; i++)
        {
            // Only what is in play: the pools' thousands of waiting objects hold still, and which of them are
            // out shows in the ids of the active ones.
            if (!objects.InPlayAt(i))
            {
                continue;
            }

            var go = objects.RawAt(i);

            Add(go.Id);

            var t = go.Transform;
            Add(t.LocalPosition);
            Add(t.LocalRotation);
            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                switch (component.HashedAs)
                {
                    case HashedPart.Body:
                        var rb = (Rigidbody)component;
                        Add(rb.Velocity);
                        Add(rb.AngularVelocity);
                        break;
                    case HashedPart.OwnState:
                        ((IHashedState)component).AddState(this);
                        break;
                }
            }
        }
    }

    public void Add(ulong value)
    {
        // A word at a time (one multiply, not eight): the whole scene is hashed once a second.
        var h = (_hash ^ value) * Prime;
        _hash = h ^ (h >> 29);
    }

    public void Add(long value) => Add(unchecked((ulong)value));

    public void Add(int value) => Add(unchecked((ulong)(uint)value));

    public void Add(uint value) => Add((ulong)value);

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }
}
