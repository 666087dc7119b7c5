using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>A coin: the player's car trigger passing through it adds its worth to the run's money, then it returns to the pool a second later.</summary>
public sealed class muntTrigger : Behaviour
{
    public GameObject? guiObject;
    public GameObject? child;
    public int factor = 1;

    /// <summary>A burst of glitter where the coin was taken; optional.</summary>
    public ParticleSystem? Sparkle;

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

        guiObject?.SendMessage("addMunt", factor, requireReceiver: false);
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

        foreach (var r in child.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.Enabled = visible;
        }
    }
}
