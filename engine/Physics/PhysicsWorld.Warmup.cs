namespace SirenRush.Engine;

// Warm-up: the broad phase's tree and the trigger overlap tables grown during loads for the most a chase has
// held at once.
public sealed partial class PhysicsWorld
{
    // Room for this many shapes at the least, and for twice the most seen in play so far.
    private const int TreeShapesAtLeast = 1024;

    // Room for this many trigger overlaps at the least (a busy chase holds a few hundred), and for twice the most seen.
    private const int OverlapsAtLeast = 512;

    private readonly List<SpareTreeProxy> _spareProxies = [];
    private int _peakShapes;
    private int _peakOverlaps;

    /// <summary>Remembers how many shapes the tree held at most (once a step).</summary>
    private void NotePeakShapes() => _peakShapes = Math.Max(_peakShapes, _world.DynamicTree.Proxies.Count);

    /// <summary>
    /// Gives the overlap tables room for twice the most overlaps seen (noted once a step), during a load: a table first grown in
    /// play copied itself (and had the runtime compile its growing) in the middle of a chase.
    /// </summary>
    private void GrowOverlapsForScene()
    {
        var wanted = Math.Max(OverlapsAtLeast, 2 * _peakOverlaps);
        _overlaps.EnsureCapacity(wanted);
        _previousOverlaps.EnsureCapacity(wanted);
    }

    /// <summary>
    /// After a scene is built, grows the library's tree by adding stand-ins and taking them out again. The tree
    /// keeps its nodes, and a chase would otherwise grow it in play the first time more shapes are in it at
    /// once than ever before: a 128 KB array in one frame.
    /// </summary>
    private void GrowTreeForScene()
    {
        NotePeakShapes();
        var tree = _world.DynamicTree;
        var wanted = Math.Max(TreeShapesAtLeast, 2 * _peakShapes);

        // A tree of n shapes uses about 2n nodes, and never gives them back.
        var missing = wanted - tree.Proxies.Count;
        if (missing <= 0 || tree.Nodes.Length >= 2 * wanted)
        {
            return;
        }

        while (_spareProxies.Count < missing)
        {
            _spareProxies.Add(new SpareTreeProxy(_spareProxies.Count));
        }

        for (var i = 0; i < missing; i++)
        {
            tree.AddProxy(_spareProxies[i], false);
        }

        for (var i = missing - 1; i >= 0; i--)
        {
            tree.RemoveProxy(_spareProxies[i]);
        }
    }
}
