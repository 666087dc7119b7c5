using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>
/// The main camera of every scene. In the driving scene it follows the player's car from a fixed diagonal
/// offset and widens its orthographic view with the car's speed; in every scene it fades the picture and
/// the sound in after a load and out before a scene change.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class cameraScript : Behaviour
#pragma warning restore IDE1006
{
    public Texture? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    public int drawDepth = 1000;
    public float alpha = 1f;
    public int fadeDir = -1;
    public bool mute;
    public bool stopAdjust;
    public bool gameStarted;
    public bool mainScene;
    public bool followCar = true;
    public GameObject? mainCar;
    public float targetSize = 8f;
    public float zoomSpeed = 10f;
    public float afstandXbegin = -17f;
    public float afstandZbegin = 17f;
    public float afstandX = -17f;
    public float afstandZ = 17f;

    private Camera? _camera;
    private Rigidbody? _carBody;

    // The shake of a heavy hit or a blast: how big, how long it has left, and what of it the camera stands at now.
    private float _shakeSize;
    private float _shakeLeft;
    private float _shakeLength = 1f;
    private Vector3 _shakeApplied;

    /// <summary>How far the picture stands off its place this frame for a shake.</summary>
    public Vector3 ShakeOffset => _shakeApplied;

    /// <summary>
    /// Shakes the picture for a moment, by <paramref name="size"/> metres at first and dying away. A bigger
    /// shake over a smaller one takes over; a smaller one adds nothing.
    /// </summary>
    public void Shake(float size, float seconds)
    {
        var now = _shakeLeft > 0f ? _shakeSize * (_shakeLeft / _shakeLength) : 0f;
        if (size <= now || seconds <= 0f)
        {
            return;
        }

        _shakeSize = size;
        _shakeLeft = seconds;
        _shakeLength = seconds;
    }

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (mainScene)
        {
            mainCar = FindWithTag(Tags.MainCar);
        }

        _ = FindWithTag(Tags.MainCarTarget);
        Runtime.Services.Audio.MasterVolume = 0f;
        if (StoredSettings.ReadInt(Store, SettingsKeys.Mute) == 1)
        {
            mute = true;
        }
    }

    public void startGame() => gameStarted = true;

    public void stopMovement() => followCar = false;

    /// <summary>Starts a fade (1 out, −1 in) and returns the fade speed, which callers wait on before changing scenes.</summary>
    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    protected override void Update()
    {
        if (!mainScene || _camera is null)
        {
            return;
        }

        var sizeTarget = targetSize;
        _camera.Follow = followCar ? mainCar?.Transform : null;
        _camera.ShowThrough = mainCar;

        // The camera's own place, without last frame's shake.
        Transform.Position -= _shakeApplied;
        _shakeApplied = NextShake();
        if (followCar && mainCar is not null)
        {
            var car = mainCar.Transform.Position;
            var own = Transform.Position;
            Transform.Position = new Vector3(car.X - afstandXbegin, own.Y, car.Z - afstandZbegin) + _shakeApplied;
            _carBody ??= mainCar.GetComponent<Rigidbody>();
            sizeTarget = targetSize + ((_carBody?.Velocity.Length() ?? 0f) * 0.125f);
        }

        else
        {
            Transform.Position += _shakeApplied;
        }

        _camera.OrthographicSize = Easing.Approach(_camera.OrthographicSize, sizeTarget, Time.DeltaTime * zoomSpeed);
        if (gameStarted && afstandXbegin > afstandX + 0.01f)
        {
            afstandXbegin = Easing.Approach(afstandXbegin, afstandX, Time.DeltaTime * 0.5f);
            afstandZbegin = Easing.Approach(afstandZbegin, afstandZ, Time.DeltaTime * 0.5f);
        }
    }

    protected override void OnGui()
    {
        if ((!stopAdjust || fadeDir == 1) && !mute)
        {
            Runtime.Services.Audio.MasterVolume = 1f - alpha;
            if (alpha <= 0.01f)
            {
                stopAdjust = true;
            }
        }

        if (stopAdjust && fadeDir < 1)
        {
            return;
        }

        alpha = Math.Clamp(alpha + (fadeSpeed * fadeDir * Time.DeltaTime), 0f, 1f);
        Gui.Color = Gui.Color.WithAlpha(alpha);
        Gui.Depth = drawDepth;
        using var fade = Gui.Backdrop();
        Gui.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), fadeOutTexture ?? SolidTexture.Get(Color.Black));
    }

    /// <summary>
    /// The shake's offset for this frame, across the picture (the camera's right and up): two unrelated wobbles,
    /// fading with the time left. Worked out from the clock, not drawn at random, so a run plays the same.
    /// </summary>
    private Vector3 NextShake()
    {
        if (_shakeLeft <= 0f)
        {
            return Vector3.Zero;
        }

        _shakeLeft = Math.Max(0f, _shakeLeft - Time.UnscaledDeltaTime);
        var fade = _shakeLeft / _shakeLength;
        var size = _shakeSize * fade * fade;
        // The wobble only needs a phase: the clock folded into a stretch a float holds to the microsecond.
        var t = (float)(Time.UnscaledTimeDouble % 1000.0);
        return (Transform.Right * (size * MathF.Sin(t * 67f))) + (Transform.Up * (size * 0.7f * MathF.Sin((t * 89f) + 1.3f)));
    }
}
