using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>
/// The main camera of every scene. In the driving scene it follows the player's car from a fixed diagonal
/// offset and widens its orthographic view with the car's speed; in every scene it fades the picture and
/// the sound in after a load and out before a scene change.
/// </summary>
public sealed class cameraScript : Behaviour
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
        if (followCar && mainCar is not null)
        {
            var car = mainCar.Transform.Position;
            var own = Transform.Position;
            Transform.Position = new Vector3(car.X - afstandXbegin, own.Y, car.Z - afstandZbegin);
            _carBody ??= mainCar.GetComponent<Rigidbody>();
            sizeTarget = targetSize + ((_carBody?.Velocity.Length() ?? 0f) * 0.125f);
        }

        _camera.OrthographicSize = approach(_camera.OrthographicSize, sizeTarget, Time.DeltaTime * zoomSpeed);
        if (gameStarted && afstandXbegin > afstandX + 0.01f)
        {
            afstandXbegin = approach(afstandXbegin, afstandX, Time.DeltaTime * 0.5f);
            afstandZbegin = approach(afstandZbegin, afstandZ, Time.DeltaTime * 0.5f);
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

    private static float approach(float a, float b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));
}
