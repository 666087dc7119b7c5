using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The immediate-mode GUI. Behaviours draw boxes, buttons, labels and textures in their GUI pass; each
/// pass records a draw list that the window host renders and tests read. A button acts in the pass
/// that receives the click: a finger released inside its rectangle after coming down inside it.
/// Lower <see cref="Depth"/> lies on top, as among the game's GUI layers. Every text is drawn at the largest
/// size up to its style's at which it fits its rectangle (<see cref="TextFit"/>), wrapped there when the style
/// wraps; <see cref="Backdrop"/> and <see cref="Together"/> say which elements are meant to lie on others, and
/// <see cref="LayoutCheck"/> reads the draw list for the rest.
/// A click belongs to what lay on top where it ended, as the player saw it in the last frame: a button under a
/// panel or a button of a screen drawn over it never takes it, whichever behaviour draws first. One click presses
/// one button, and the finger is then taken (<see cref="TouchInput.ConsumeRelease"/>) for the rest of the frame.
/// The keyboard follows the same rule through <see cref="FocusRing"/>: only the screen drawn on top acts on keys.
/// </summary>
public sealed class Gui
{
    private readonly GameRuntime _runtime;
    // Room for a busy HUD's draw list, so a game-over panel drawn over it does not grow the lists in play.
    private readonly List<GuiCommand> _commands = new(256);
    private readonly List<GuiCommand> _sorted = new(256);
    private readonly Dictionary<int, Vector2> _pressStart = [];
    private readonly List<Release> _releases = [];
    private readonly List<Vector2> _held = [];
    private readonly HashSet<int> _usedReleases = [];
    private int _sequence;
    private bool _sortedValid;
    private TouchInput? _input;

    // The depth of the topmost screen with keyboard focus in the last pass and in this one, so far.
    private int _focusDepthBefore = int.MaxValue;
    private int _focusDepthNow = int.MaxValue;
    private Type? _owner;
    private GuiLayoutRole _role;
    private int _group;
    private int _groups;
    private int _passWidth;
    private int _passHeight;

    // A type's name is kept by the runtime only as long as no collection has run; asked for every behaviour
    // every frame, it would be made again after each one.
    private readonly Dictionary<Type, string> _ownerNames = [];

    internal Gui(GameRuntime runtime)
    {
        _runtime = runtime;
        DefaultStyle = new GuiStyle("default") { FontSize = 16 };
    }

    /// <summary>Tint for what is drawn next (alpha fades).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Layer of the current behaviour's GUI; lower lies on top.</summary>
    public int Depth { get; set; }

    public GuiStyle DefaultStyle { get; }

    /// <summary>
    /// The player's UI scale: every box, button and label grows (or shrinks) by this factor about its own
    /// centre, its text with it, and is then kept inside the window: it grows no bigger than the window and
    /// slides back in at an edge. A rectangle that already fills the window (a backdrop) stays as it is.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float _scale = 1f;

    /// <summary>Everything drawn this frame in render order: canvas elements, then the GUI by depth.</summary>
    public IReadOnlyList<GuiCommand> DrawList
    {
        get
        {
            if (!_sortedValid)
            {
                _sorted.Clear();
                _sorted.AddRange(_commands);
                _sorted.Sort(DrawOrder);
                _sortedValid = true;
            }

            return _sorted;
        }
    }

    /// <summary>
    /// Sorts a made-up draw list of a full screen's length, so the runtime compiles the sort for the GUI's
    /// commands before play: it cannot be compiled ahead with the game (the sort is the runtime library's, the
    /// commands the engine's), and the first long list (the game-over panel) compiled it mid-run.
    /// </summary>
    internal static void CompileSortAhead()
    {
        var list = new List<GuiCommand>(40);
        for (var i = 0; i < list.Capacity; i++)
        {
            list.Add(new GuiCommand(i % 3 == 0 ? GuiCommandKind.CanvasText : default, default, null, null, null, default, i % 5, list.Capacity - i, null));
        }

        list.Sort(DrawOrder);
    }

    private static int DrawOrder(GuiCommand a, GuiCommand b)
    {
        var canvasA = a.Kind is GuiCommandKind.CanvasText or GuiCommandKind.CanvasImage;
        var canvasB = b.Kind is GuiCommandKind.CanvasText or GuiCommandKind.CanvasImage;
        if (canvasA != canvasB)
        {
            return canvasA ? -1 : 1;
        }

        var byDepth = canvasA ? a.Depth.CompareTo(b.Depth) : b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }

    public void Box(Rect rect, string? text, GuiStyle? style = null) => Add(GuiCommandKind.Box, rect, text, null, style);

    public void Box(Rect rect, Texture image, GuiStyle? style = null) => Add(GuiCommandKind.Box, rect, null, image, style);

    public void Label(Rect rect, string? text, GuiStyle? style = null) => Add(GuiCommandKind.Label, rect, text, null, style);

    public void DrawTexture(Rect rect, Texture image) => Add(GuiCommandKind.Texture, rect, null, image, null);

    public bool Button(Rect rect, string? text, GuiStyle? style = null) => ButtonCore(rect, text, null, style);

    public bool Button(Rect rect, Texture image, GuiStyle? style = null) => ButtonCore(rect, null, image, style);

    /// <summary>
    /// What is drawn until the scope ends is a backdrop others are meant to lie on: a panel's card, a row's band,
    /// a focus frame, the dim behind an overlay. With <paramref name="covers"/> it also hides whatever lies wholly
    /// under it, so that no longer counts as on the screen.
    /// </summary>
    public GuiScope Backdrop(bool covers = false)
    {
        var scope = new GuiScope(this, _role, _group);
        _role = covers ? GuiLayoutRole.Cover : GuiLayoutRole.Backdrop;
        return scope;
    }

    /// <summary>
    /// What is drawn until the scope ends is one element of the screen: a text and its outline copies, a caption
    /// drawn on its button, a picture inside its frame. Its pieces may lie on each other, not on anything else.
    /// </summary>
    public GuiScope Together()
    {
        var scope = new GuiScope(this, _role, _group);
        _group = ++_groups;
        return scope;
    }

    internal void Restore(GuiLayoutRole role, int group)
    {
        _role = role;
        _group = group;
    }

    /// <summary>Adds a retained canvas element (text or image) to this frame's list, its text fitted to its box.</summary>
    internal void AddCanvas(GuiCommand command)
    {
        if (!string.IsNullOrEmpty(command.Text))
        {
            command = command with { FontSize = TextFit.FontSize(command.Text, command.Rect, command.FontSize, command.Wrap) };
        }

        _commands.Add(command with { Sequence = _sequence++ });
        _sortedValid = false;
    }

    /// <summary>What is wrong with the layout of the last frame drawn (texts that do not fit, elements on each other).</summary>
    public LayoutFindings CheckLayout() => LayoutCheck.Check(DrawList, _passWidth, _passHeight);

    internal void BeginPass(TouchInput input, int screenHeight)
    {
        _input = input;
        Pass++;
        _focusDepthBefore = _focusDepthNow;
        _focusDepthNow = int.MaxValue;
        _releases.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // The fingers the arrows, Space and the gamepad hold to steer are no clicks: ↓ on a menu must not press
            // whatever button lies under the middle of the screen.
            if (t.Phase == TouchPhase.Ended && !input.IsReleaseConsumed(t.FingerId) && !TouchInput.IsKeyFinger(t.FingerId))
            {
                var p = new Vector2(t.Position.X, screenHeight - t.Position.Y);
                var start = _pressStart.TryGetValue(t.FingerId, out var s) ? s : p;
                _releases.Add(new Release(t.FingerId, start, p, TopDepthAt(p)));
            }
        }

        _passWidth = _runtime.Services.Screen.Width;
        _passHeight = screenHeight;
        _commands.Clear();
        _sortedValid = false;
        _sequence = 0;
        _held.Clear();
        _usedReleases.Clear();
        Color = Color.White;
        Depth = 0;
        _role = GuiLayoutRole.Element;
        _group = 0;
        _groups = 0;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);

            // The fingers the steering and brake keys hold are for driving: a key let go over a button is no click.
            if (TouchInput.IsKeyFinger(t.FingerId))
            {
                continue;
            }

            var p = new Vector2(t.Position.X, screenHeight - t.Position.Y);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    _pressStart[t.FingerId] = p;
                    _held.Add(p);
                    break;
                case TouchPhase.Ended:
                    _pressStart.Remove(t.FingerId);
                    break;
                default:
                    _held.Add(p);
                    break;
            }
        }
    }

    internal void BeginBehaviour(Behaviour b)
    {
        Color = Color.White;
        Depth = 0;
        _role = GuiLayoutRole.Element;
        _group = 0;
        _owner = b.GetType();
    }

    /// <summary>Where a rectangle of the layout is drawn at the current <see cref="Scale"/>, and its factor.</summary>
    public Rect Scaled(Rect rect, out float factor)
    {
        factor = 1f;
        if (_scale == 1f || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var screen = _runtime.Services.Screen;
        float width = Math.Max(1, screen.Width), height = Math.Max(1, screen.Height);
        factor = _scale;
        if (factor > 1f)
        {
            factor = Math.Max(1f, Math.Min(factor, Math.Min(width / rect.Width, height / rect.Height)));
        }

        var w = rect.Width * factor;
        var h = rect.Height * factor;
        var x = rect.X + ((rect.Width - w) / 2f);
        var y = rect.Y + ((rect.Height - h) / 2f);
        // Only what the layout placed inside the window is kept inside; a box sliding in from outside slides as before.
        if (factor > 1f && rect.X >= 0f && rect.X + rect.Width <= width + 0.5f)
        {
            x = Math.Clamp(x, 0f, Math.Max(0f, width - w));
        }

        if (factor > 1f && rect.Y >= 0f && rect.Y + rect.Height <= height + 0.5f)
        {
            y = Math.Clamp(y, 0f, Math.Max(0f, height - h));
        }

        return new Rect(x, y, w, h);
    }

    private bool ButtonCore(Rect layout, string? text, Texture? image, GuiStyle? style)
    {
        var rect = Scaled(layout, out _);
        var clicked = false;
        for (var i = 0; i < _releases.Count; i++)
        {
            var r = _releases[i];
            if (!_usedReleases.Contains(i) && Depth <= r.TopDepth && rect.Contains(r.Start) && rect.Contains(r.End) &&
                !(_input?.IsReleaseConsumed(r.Finger) ?? false))
            {
                _usedReleases.Add(i);
                _input?.ConsumeRelease(r.Finger);
                clicked = true;
                break;
            }
        }

        var held = false;
        foreach (var p in _held)
        {
            if (rect.Contains(p))
            {
                held = true;
                break;
            }
        }

        Add(GuiCommandKind.Button, layout, text, image, style, held);
        return clicked;
    }

    private string? OwnerName()
    {
        if (_owner is null)
        {
            return null;
        }

        if (!_ownerNames.TryGetValue(_owner, out var name))
        {
            name = _owner.Name;
            _ownerNames[_owner] = name;
        }

        return name;
    }

    private void Add(GuiCommandKind kind, Rect layout, string? text, Texture? image, GuiStyle? style, bool held = false)
    {
        var s = style ?? DefaultStyle;
        var rect = Scaled(layout, out var factor);
        var size = s.FontSize > 0 ? s.FontSize : DefaultStyle.FontSize;
        if (factor != 1f)
        {
            size = Math.Max(1, (int)MathF.Round(size * factor));
        }

        var box = s.Overflow ? TextFit.Spread(rect, s.Alignment, _passWidth, _passHeight)
            : s.Background is not null && kind is GuiCommandKind.Box or GuiCommandKind.Button ? TextFit.Inside(rect) : default;
        if (!string.IsNullOrEmpty(text))
        {
            size = TextFit.FontSize(text, box.Width > 0 ? box : rect, size, s.WordWrap);
        }

        _commands.Add(new GuiCommand(kind, rect, text, image, s, Color, Depth, _sequence++, OwnerName(), held,
            size, s.Alignment, s.TextColor, s.OutlineWidth * factor, s.OutlineColor, s.WordWrap, _role, _group, box));
        _sortedValid = false;
    }

    /// <summary>
    /// The depth of what lay on top at a point in the last pass: a button, or a box with a picture (a panel or a
    /// backdrop). Labels and bare boxes let clicks through.
    /// </summary>
    private int TopDepthAt(Vector2 p)
    {
        var top = int.MaxValue;
        foreach (var c in _commands)
        {
            var solid = c.Kind == GuiCommandKind.Button || (c.Kind == GuiCommandKind.Box && (c.Image is not null || c.Style?.Background is not null));
            if (solid && c.Depth < top && c.Rect.Contains(p))
            {
                top = c.Depth;
            }
        }

        return top;
    }

    /// <summary>
    /// Whether a screen drawn at the current <see cref="Depth"/> has the keyboard: nothing with focus lay over it in
    /// the last pass. Marks the screen as one with focus for the next.
    /// </summary>
    internal bool TakeFocusAtDepth()
    {
        _focusDepthNow = Math.Min(_focusDepthNow, Depth);
        return Depth <= _focusDepthBefore;
    }

    internal TouchInput? Input => _input;

    /// <summary>Counts the GUI passes, so a screen can tell whether it was drawn in the last one.</summary>
    internal long Pass { get; private set; }

    /// <summary>Commands whose owner or text matches, for tests and the report.</summary>
    public IEnumerable<GuiCommand> Find(Func<GuiCommand, bool> predicate) => DrawList.Where(predicate);

    internal GameRuntime Runtime => _runtime;

    private readonly record struct Release(int Finger, Vector2 Start, Vector2 End, int TopDepth);
}
