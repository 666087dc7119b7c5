using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

/// <summary>A stand-in put in the broad phase's tree for a moment, so the tree grows its storage during a load.</summary>
internal sealed class SpareTreeProxy(int index) : IDynamicTreeProxy
{
    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    // Far below the world, in a row, so the tree stays balanced while they are in it.
    public JBoundingBox WorldBoundingBox { get; } = new(new JVector(index * 2f, -10000f, 0f), new JVector((index * 2f) + 1f, -9999f, 1f));
}
