using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>A coin: the player's car trigger passing through it adds its worth to the run's money, then it returns to the pool a second later.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class muntTrigger : Behaviour
#pragma warning restore IDE1006
{
    public GameObject? guiObject;
    public GameObject? child;
    public int factor = 1;

    /// <summary>A burst of glitter where the coin was taken; optional.</summary>
    public ParticleSystem? Sparkle;

    private readonly List<MeshRenderer> _renderers = [];

    protected override void Awake()
    {
        guiObject = FindWithTag(Tags.MainGui);
        if (Store.GetInt(SettingsKeys.Car) == 29)
        {
            factor = 5;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.CarTrigger))
        {
            return;
        }

        if (FindWithTag(Tags.OmgevingsManager)?.GetComponent<omgevingManager>() is { } world)
        {
            world.CoinsPicked++;
            Runtime.Systems.Get<RunTotals>().Count(RunTotals.CoinsPicked);
        }

        guiObject?.SendMessage(nameof(SirenRush.Run.GUIScript.addMunt), BoxedInt.Of(factor), requireReceiver: false);
        GetComponent<AudioSource>()?.Play();
        Sparkle?.Play();
        SetChildVisible(false);
        Invoke("reset", 1f);
    }

    public void reset()
    {
        SetChildVisible(true);
        GameObject.SetActive(false);
    }

    private void SetChildVisible(bool visible)
    {
        if (child is null)
        {
            return;
        }

        // Found once: a coin's parts do not change, and a pickup should not allocate.
        if (_renderers.Count == 0)
        {
            child.GetComponentsInChildren(_renderers, includeInactive: true);
        }

        foreach (var r in _renderers)
        {
            r.Enabled = visible;
        }
    }
}
