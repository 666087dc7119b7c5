using System.Collections;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>
/// The building walk over a newly laid piece's plots, row by row, one building a frame once start-up is over.
/// Written out by hand rather than as an iterator so the world keeps and reuses it: a tile moves every few
/// hundred milliseconds of a chase, and each move would otherwise leave a spent iterator behind.
/// </summary>
internal sealed class TileBuildSequence(omgevingManager world) : IEnumerator
{
    private const int Plots = 64;

    private GameObject? _piece;
    private int _slot;
    private bool[,]? _grid;
    private int _next;
    private bool _begun;
    private bool _done;

    public object? Current { get; private set; }

    public void Begin(GameObject piece, int slot)
    {
        _piece = piece;
        _slot = slot;
        _grid = null;
        _next = 0;
        _begun = false;
        _done = false;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_done)
        {
            return false;
        }

        if (!_begun)
        {
            // The grid is taken when the walk first runs, as the sequence starts, not when it is made.
            _begun = true;
            _grid = world.RentGrid(_piece!.GetComponent<omgevingValues>()!.bouwGrond);
        }

        while (_next < Plots)
        {
            var i = _next / 8;
            var j = _next % 8;
            _next++;
            if (!_grid![i, j])
            {
                continue;
            }

            world.BuildOnPlot(_grid, i, j, _piece!, _slot);
            if (world.canYield)
            {
                Current = Wait.EndOfFrame;
                return true;
            }
        }

        _done = true;
        Current = null;
        var grid = _grid!;
        _grid = null;
        _piece = null;
        world.ReturnBuildWalk(this, grid);
        return false;
    }

    public void Reset() => throw new NotSupportedException("a building walk runs once per piece");
}
