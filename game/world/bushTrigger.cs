/*
 * Turns a trigger contact into a flattened bush: Awake looks up the score receiver, the sound and
 * the effects setting, and OnTriggerEnter hides the mesh renderers. canTrigger shuts out further
 * contacts until enableAgain sets it back. The timed steps are invoked by name, so renaming those
 * methods means changing the strings too.
 */
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>A bush the player's car flattens for 5 points; with full effects it stands again after 10 seconds.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class bushTrigger : Behaviour
#pragma warning restore IDE1006
{
    public ParticleSystem? bushParticles;
    public GameObject? treeMesh;
    public int particles;
    public GameObject? GuiObject;
    public GameObject? bushSound;
    public bool canTrigger = true;

    protected override void Awake()
    {
        GuiObject = FindWithTag(Tags.MainGui);
        bushSound = FindWithTag(Tags.BushSound);
        particles = Store.GetInt(SettingsKeys.Settings);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!canTrigger)
        {
            return;
        }

        canTrigger = false;
        var player = other.GameObject.CompareTag(Tags.CarTrigger);
        if (!player && !WorldTags.Is(other, Tags.PursuerBushVolume))
        {
            return;
        }

        // A pursuer's bush volume flattens the bush as well, but brings no score or sound.
        if (player)
        {
            GuiObject?.SendMessage("addScore", BoxedInt.Of(5), requireReceiver: false);
            SirenRush.Run.ScorePopups.Scored(Runtime, 5, Transform.Position);
            bushSound?.GetComponent<AudioSource>()?.Play();
        }

        SetMeshVisible(false);
        // Only setting 0 schedules the return; with another value nothing here shows the mesh or
        // sets canTrigger again.
        if (particles == 0)
        {
            bushParticles?.Play();
            Invoke("disableParticles", 2f);
            Invoke("enableAgain", 10f);
        }
    }

    public void disableParticles() => bushParticles?.GameObject.SetActive(false);

    public void enableAgain()
    {
        SetMeshVisible(true);
        // disableParticles switched this object off after 2 seconds, so it has to be active again
        // before the next Play.
        bushParticles?.GameObject.SetActive(true);
        canTrigger = true;
    }

    private void SetMeshVisible(bool visible)
    {
        foreach (var r in treeMesh?.GetComponentsInChildren<MeshRenderer>(includeInactive: true) ?? [])
        {
            r.Enabled = visible;
        }
    }
}
