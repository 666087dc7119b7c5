namespace SirenRush.Engine;

/// <summary>
/// Steps every particle system of one runtime once per frame, at the end of the frame (after the behaviours'
/// late updates and the GUI pass, before the host draws), so what the renderer shows is this frame's state.
/// </summary>
internal sealed class ParticleSimulator
{
    private readonly GameRuntime _runtime;
    // Room for a busy chase's systems (every car carries several), so the list does not grow in play.
    private readonly List<ParticleSystem> _systems = new(1024);
    private uint _nextSeed = 1;
    private bool _removePending;

    // Buffers of the systems the scene left behind, for the systems of the scene being built in the same frame.
    private readonly Dictionary<int, Stack<Particle[]>> _spare = [];
    private bool _recycling;

    internal ParticleSimulator(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.FrameEnded += Step;
    }

    public void Add(ParticleSystem system)
    {
        // Each system draws its own random numbers, seeded in creation order so runs repeat exactly.
        system.Seed = Hash(_nextSeed++);
        if (system.Removed)
        {
            // Taken out and back in before the list was tidied: it still stands in it.
            system.Removed = false;
        }
        else
        {
            _systems.Add(system);
        }

        _runtime.Track(system);
    }

    /// <summary>
    /// Takes a system out; the list is tidied once, before the next step, since a scene unloading takes out a
    /// thousand systems at once and each removal from the list would walk it.
    /// </summary>
    public void Remove(ParticleSystem system)
    {
        system.Removed = true;
        _removePending = true;
        _runtime.Untrack(system);
    }

    /// <summary>From a scene's unload to the end of the next one's build: the systems going give their buffers to those coming.</summary>
    internal void BeginLoad() => _recycling = true;

    /// <summary>The load is built: buffers no new system took are left to the collector.</summary>
    internal void EndLoad()
    {
        _recycling = false;
        _spare.Clear();
    }

    /// <summary>A buffer of a system that is going, kept for a system of the scene being built (only during a load).</summary>
    internal void Return(Particle[] buffer)
    {
        if (!_recycling || buffer.Length == 0)
        {
            return;
        }

        if (!_spare.TryGetValue(buffer.Length, out var stack))
        {
            stack = new Stack<Particle[]>();
            _spare[buffer.Length] = stack;
        }

        stack.Push(buffer);
    }

    /// <summary>A buffer of this length: one given back by the scene left behind, else a new one.</summary>
    internal Particle[] Rent(int length) =>
        _spare.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new Particle[length];

    private void Step()
    {
        if (_removePending)
        {
            _systems.RemoveAll(static s => s.Removed);
            _removePending = false;
        }

        var dt = _runtime.Time.FrameDeltaTime;
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (!s.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                s.Simulate(dt);
            }
            catch (Exception e)
            {
                _runtime.Services.Log.Error($"particle system on {s.GameObject.Name} failed: {e.Message}");
                s.Stop(withChildren: false);
                s.Clear(withChildren: false);
            }
        }
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x == 0 ? 1u : x;
    }
}
