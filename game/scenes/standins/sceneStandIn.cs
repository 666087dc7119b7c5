using SirenRush.Engine;

namespace SirenRush.Scenes;

/// <summary>
/// Temporary: stands in for the world manager, the traffic manager, the player's car and the chase camera
/// in "Scene1" until their own behaviours replace it. It answers the names the run controller and the HUD
/// use and records the calls. On a camera it also fades the picture in after the load and out on request.
/// </summary>
public sealed class sceneStandIn : Behaviour
{
    public bool gameStarted;
    public int setValuesCalls;
    public int startGameCalls;
    public float fadeSpeed = 0.8f;
    public int fadeDir = -1;
    public float alpha = 1f;
    public float targetSize = 8f;
    public float zoomSpeed = 10f;

    public void setValues()
    {
        setValuesCalls++;
        gameStarted = true;
    }

    public void startGame()
    {
        startGameCalls++;
        gameStarted = true;
    }

    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    protected override void Start()
    {
        if (GetComponent<Camera>() is not null)
        {
            Runtime.Services.Audio.MasterVolume = Store.GetInt("mute") != 0 ? 0f : 1f;
        }
    }

    protected override void Update()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        alpha = Math.Clamp(alpha + (fadeDir * fadeSpeed * Time.DeltaTime), 0f, 1f);
        camera.FadeAlpha = alpha;
        camera.OrthographicSize += (targetSize - camera.OrthographicSize) * Math.Clamp(zoomSpeed * Time.DeltaTime, 0f, 1f);
    }
}
