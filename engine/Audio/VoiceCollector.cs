namespace SirenRush.Engine;

/// <summary>
/// Reads what every source of a runtime sounds this frame, through the runtime's listener: the snapshot the
/// mixers take on the main thread, so distance and side are worked out here and the device thread only mixes.
/// Keeps the runtime's live lists once they exist, so a frame's snapshot allocates nothing.
/// </summary>
public sealed class VoiceCollector
{
    private GameRuntime? _runtime;
    private IReadOnlyList<AudioSource> _sources = [];
    private IReadOnlyList<AudioListener> _listeners = [];
    private bool _sourcesLive;
    private bool _listenersLive;

    /// <summary>Clears <paramref name="into"/> and fills it with the voices of every tracked source.</summary>
    public void Collect(GameRuntime runtime, List<AudioVoice> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        if (!ReferenceEquals(runtime, _runtime))
        {
            _runtime = runtime;
            _sources = [];
            _listeners = [];
            _sourcesLive = false;
            _listenersLive = false;
        }

        // A kind nothing has tracked yet comes back as an empty list that never fills; a list that has held
        // something is the runtime's own and stays current, so ask again only until one has been seen.
        if (!_sourcesLive)
        {
            _sources = runtime.GetTracked<AudioSource>();
            _sourcesLive = _sources.Count > 0;
        }

        if (!_listenersLive)
        {
            _listeners = runtime.GetTracked<AudioListener>();
            _listenersLive = _listeners.Count > 0;
        }

        AudioListener? listener = null;
        for (var i = 0; i < _listeners.Count; i++)
        {
            if (_listeners[i].IsHearing)
            {
                listener = _listeners[i];
                break;
            }
        }

        into.Clear();
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].GetVoices(into, listener);
        }
    }
}
