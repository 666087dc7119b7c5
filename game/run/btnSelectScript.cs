using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// Press and release feedback of a canvas button: a sound, and the label sinking into the button while it
/// is held. The four operations are bound to the button's press and release events by the scene.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class btnSelectScript : Behaviour
#pragma warning restore IDE1006
{
    public static readonly Vector3 upPosition = new(0f, 0.75f, 0f);
    public static readonly Vector3 downPosition = new(0f, -2.25f, 0f);

    /// <summary>The button's label object.</summary>
    public GameObject? btnChild;

    private GameObject? _press;
    private GameObject? _pressError;
    private GameObject? _release;

    protected override void Start()
    {
        _press = FindWithTag(Tags.BtnPress);
        _pressError = FindWithTag(Tags.BtnPressError);
        _release = FindWithTag(Tags.BtnRelease);
        MoveLabel(upPosition);
    }

    public void onBtnSelect()
    {
        Play(_press);
        MoveLabel(downPosition);
    }

    public void onBtnSelectError()
    {
        Play(_pressError);
        MoveLabel(downPosition);
    }

    public void onBtnRelease()
    {
        Play(_release);
        MoveLabel(upPosition);
    }

    public void onBtnReleaseError()
    {
    }

    private void MoveLabel(Vector3 p)
    {
        if (btnChild is not null)
        {
            btnChild.Transform.LocalPosition = p;
        }
    }

    private static void Play(GameObject? sound) => sound?.SendMessage(nameof(AudioSource.Play), null, requireReceiver: false);
}
