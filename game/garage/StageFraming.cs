using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>
/// Keeps the present machine's stage in view on any window: the camera shows at least <see cref="HalfHeight"/>
/// above and below its middle and, on a tall narrow window, widens to keep <see cref="HalfWidth"/> either side,
/// so the machine and the prize beside it are never cut at the edges.
/// </summary>
public sealed class StageFraming : Behaviour
{
    public float HalfHeight = 5.4f;
    public float HalfWidth = 3.6f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null)
        {
            return;
        }

        var aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        _camera.OrthographicSize = Math.Max(HalfHeight, HalfWidth / Math.Max(0.1f, aspect));
    }
}
