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

    internal ParticleSimulator(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.FrameEnded += Step;
    }

    public void Add(ParticleSystem system)
    {
        // Each system draws its own random numbers, seeded in creation order so runs repeat exactly.
        system.Seed = Hash(_nextSeed++);
        _systems.Add(system);
        _runtime.Track(system);
    }

    public void Remove(ParticleSystem system)
    {
        _systems.Remove(system);
        _runtime.Untrack(system);
    }

    private void Step()
    {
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
