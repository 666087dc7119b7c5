using System.Collections;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// Pools filled a few copies a frame while the chase fades in, instead of all in the frame after the load: a
/// pursuer is a rig of some thirty objects with its bodies and particle buffers, and the pursuit's 33 copies
/// made at once were the longest frame of a load. The first use comes two seconds into the scene at the
/// soonest; whoever takes from a pool first calls <see cref="Finish"/>, which makes what is still missing there
/// and then, so a pool is never short whatever the frame rate. Copies are made in the order the pools were
/// added, each switched off and waiting, as <see cref="Pools.Spawn"/> makes them.
/// </summary>
public sealed class PoolFill
{
    private readonly List<Job> _jobs = [];
    private readonly GameRuntime _runtime;
    private int _next;

    public PoolFill(GameRuntime runtime, int perFrame)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        PerFrame = Math.Max(1, perFrame);
    }

    /// <summary>Copies made in one frame at most, before <see cref="Finish"/> is called.</summary>
    public int PerFrame { get; }

    /// <summary>Every pool is full.</summary>
    public bool Done => _next >= _jobs.Count;

    /// <summary>Copies still to make.</summary>
    public int Missing
    {
        get
        {
            var n = 0;
            for (var i = _next; i < _jobs.Count; i++)
            {
                n += _jobs[i].Size - _jobs[i].Pool.Count;
            }

            return n;
        }
    }

    /// <summary>
    /// An empty pool that fills to <paramref name="size"/> copies of the template over the coming frames; it
    /// stays empty without a template.
    /// </summary>
    public List<GameObject> Add(Template? template, int size)
    {
        var pool = new List<GameObject>(Math.Max(0, size));
        if (template is not null && size > 0)
        {
            _jobs.Add(new Job(pool, template, size));
        }

        return pool;
    }

    /// <summary>Makes every copy still missing, now.</summary>
    public void Finish() => Make(int.MaxValue);

    /// <summary>
    /// The fill as a sequence: nothing in the frame it starts in (the load's own, already the longest), then
    /// one share a frame until every pool is full.
    /// </summary>
    public IEnumerator OverFrames()
    {
        while (!Done)
        {
            yield return null;
            Make(PerFrame);
        }
    }

    private void Make(int budget)
    {
        while (_next < _jobs.Count)
        {
            var job = _jobs[_next];
            if (job.Pool.Count >= job.Size)
            {
                _next++;
                continue;
            }

            if (budget == 0)
            {
                return;
            }

            job.Pool.Add(Pools.MakeCopy(_runtime, job.Template));
            budget--;
        }
    }

    private readonly record struct Job(List<GameObject> Pool, Template Template, int Size);
}
