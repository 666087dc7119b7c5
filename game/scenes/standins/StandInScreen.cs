using SirenRush.Engine;

namespace SirenRush.Scenes.StandIns;

/// <summary>
/// Temporary: a scene that is not built yet. It says so and goes on to the next scene: at once when
/// <see cref="waitForPlayer"/> is false, else at a tap or the back key.
/// </summary>
public sealed class StandInScreen : Behaviour
{
    public string NextScene = "Scene1";
    public string Title = string.Empty;
    public bool WaitForPlayer = true;

    private readonly GuiStyle _style = new("standIn") { TextColor = Color.White };
    private readonly GuiStyle _hint = new("standInHint");
    private readonly GuiStyle _back = new("standInBack");
    private bool _leaving;

    protected override void Awake() => _back.Background = Runtime.Systems.Get<Content.GuiSkin>().Texture("transGrey");

    protected override void Start()
    {
        if (!WaitForPlayer)
        {
            Leave();
        }
    }

    protected override void Update()
    {
        if (!WaitForPlayer || _leaving)
        {
            return;
        }

        if (Input.BackKeyDown)
        {
            Leave();
            return;
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Ended)
            {
                Leave();
                return;
            }
        }
    }

    protected override void OnGui()
    {
        if (!WaitForPlayer)
        {
            return;
        }

        var x = Screen.Width;
        var y = Screen.Height;
        _style.FontSize = Math.Max(8, y / 14);
        _hint.FontSize = Math.Max(8, y / 28);
        Gui.Box(new Rect(0, 0, x, y), string.Empty, _back);
        Gui.Label(new Rect(0, (y / 2) - (y / 6), x, y / 6), Title, _style);
        Gui.Label(new Rect(0, y / 2, x, y / 8), "coming soon - tap to go back", _hint);
    }

    private void Leave()
    {
        _leaving = true;
        LoadScene(NextScene);
    }
}
