namespace SirenRush.Engine;

/// <summary>
/// The view: orthographic by default (half the visible height in world units), with a background
/// colour and the two image filters the game uses, plus a full-screen fade.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    public float OrthographicSize { get; set; } = 10f;

    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public bool Enabled { get; set; } = true;

    /// <summary>Grey-scale filter strength 0..1 (off at 0).</summary>
    public bool GreyscaleFilter { get; set; }

    /// <summary>Vintage colour filter (sepia, vignette).</summary>
    public bool VintageFilter { get; set; }

    /// <summary>Black over the picture, 0 clear to 1 black.</summary>
    public float FadeAlpha { get; set; }

    /// <summary>
    /// What the camera follows: it is drawn keeping its offset to this object's drawn pose, so a camera that
    /// follows a simulated car in Update moves as smoothly as the car is drawn between physics steps.
    /// </summary>
    public Transform? Follow { get; set; }

    /// <summary>Shown through whatever hides it (a flat silhouette where buildings stand in front): the player's car.</summary>
    public GameObject? ShowThrough { get; set; }

    /// <summary>Draw order among cameras; the highest depth is the main view.</summary>
    public int Depth { get; set; }

    protected internal override void OnAttached() => Runtime.Track(this);

    protected internal override void OnDetached() => Runtime.Untrack(this);
}
