namespace SirenRush.Engine;

/// <summary>
/// Which keys and pad buttons steer left, steer right, brake and work as the back key. Each action holds a
/// short list per device; a key or button belongs to one action at most, so binding one that another action
/// holds is refused. The menus keep their own fixed keys (arrows, Enter, the pad's d-pad and South).
/// </summary>
public sealed class InputBindings
{
    public static readonly InputAction[] Actions = [InputAction.SteerLeft, InputAction.SteerRight, InputAction.Brake, InputAction.Back];

    private static readonly Key[][] DefaultKeys =
    [
        [Key.Left, Key.A],
        [Key.Right, Key.D],
        [Key.Down, Key.S, Key.Space],
        [Key.Escape, Key.Backspace],
    ];

    private static readonly PadButton[][] DefaultPad =
    [
        [PadButton.DpadLeft, PadButton.StickLeft],
        [PadButton.DpadRight, PadButton.StickRight],
        [PadButton.LeftTrigger, PadButton.RightTrigger, PadButton.South, PadButton.West],
        [PadButton.Select, PadButton.East],
    ];

    private readonly List<Key>[] _keys = [[], [], [], []];
    private readonly List<PadButton>[] _pad = [[], [], [], []];

    public InputBindings()
    {
        ResetToDefaults();
    }

    /// <summary>Counts every change, so what is made from the bindings (the prompts) knows when to make it again.</summary>
    public int Version { get; private set; }

    /// <summary>Keys that stay with the menus and the window and cannot be bound: Enter chooses.</summary>
    public static bool Reserved(Key key) => key == Key.Enter;

    /// <summary>Pad buttons that cannot be bound: Start pauses and resumes.</summary>
    public static bool Reserved(PadButton button) => button == PadButton.Start;

    public static IReadOnlyList<Key> DefaultKeysOf(InputAction action) => DefaultKeys[(int)action];

    public static IReadOnlyList<PadButton> DefaultPadOf(InputAction action) => DefaultPad[(int)action];

    public IReadOnlyList<Key> Keys(InputAction action) => _keys[(int)action];

    public IReadOnlyList<PadButton> Pad(InputAction action) => _pad[(int)action];

    public void ResetToDefaults()
    {
        Version++;
        foreach (var action in Actions)
        {
            _keys[(int)action].Clear();
            _keys[(int)action].AddRange(DefaultKeys[(int)action]);
            _pad[(int)action].Clear();
            _pad[(int)action].AddRange(DefaultPad[(int)action]);
        }
    }

    /// <summary>Nothing bound anywhere (the options file fills the lists again one by one).</summary>
    public void Clear()
    {
        Version++;
        foreach (var action in Actions)
        {
            _keys[(int)action].Clear();
            _pad[(int)action].Clear();
        }
    }

    /// <summary>The action's default keys, less any another action holds now.</summary>
    public void TakeDefaultKeys(InputAction action)
    {
        Version++;
        _keys[(int)action].Clear();
        foreach (var k in DefaultKeys[(int)action])
        {
            if (OwnerOf(k) is null)
            {
                _keys[(int)action].Add(k);
            }
        }
    }

    /// <summary>The action's default pad buttons, less any another action holds now.</summary>
    public void TakeDefaultPad(InputAction action)
    {
        Version++;
        _pad[(int)action].Clear();
        foreach (var b in DefaultPad[(int)action])
        {
            if (OwnerOf(b) is null)
            {
                _pad[(int)action].Add(b);
            }
        }
    }

    /// <summary>The action a key is bound to, if any.</summary>
    public InputAction? OwnerOf(Key key)
    {
        foreach (var action in Actions)
        {
            if (_keys[(int)action].Contains(key))
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>The action a pad button is bound to, if any.</summary>
    public InputAction? OwnerOf(PadButton button)
    {
        foreach (var action in Actions)
        {
            if (_pad[(int)action].Contains(button))
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the one key of <paramref name="action"/>. Refused (false) when another action
    /// holds it, with that action in <paramref name="heldBy"/>, or when the key is reserved.
    /// </summary>
    public bool TryBind(InputAction action, Key key, out InputAction? heldBy)
    {
        heldBy = OwnerOf(key);
        if (Reserved(key) || (heldBy is { } other && other != action))
        {
            return false;
        }

        heldBy = null;
        Version++;
        _keys[(int)action].Clear();
        _keys[(int)action].Add(key);
        return true;
    }

    /// <summary>Makes <paramref name="button"/> the one pad button of <paramref name="action"/>; refused like keys.</summary>
    public bool TryBind(InputAction action, PadButton button, out InputAction? heldBy)
    {
        heldBy = OwnerOf(button);
        if (Reserved(button) || (heldBy is { } other && other != action))
        {
            return false;
        }

        heldBy = null;
        Version++;
        _pad[(int)action].Clear();
        _pad[(int)action].Add(button);
        return true;
    }

    /// <summary>
    /// Sets a whole list (as read from the options file). Refused when it is empty, holds a reserved entry, or
    /// an entry another action holds; the action then keeps what it had.
    /// </summary>
    public bool TrySet(InputAction action, IReadOnlyList<Key> keys)
    {
        if (keys.Count == 0)
        {
            return false;
        }

        foreach (var k in keys)
        {
            if (Reserved(k) || (OwnerOf(k) is { } other && other != action))
            {
                return false;
            }
        }

        Version++;
        _keys[(int)action].Clear();
        foreach (var k in keys)
        {
            if (!_keys[(int)action].Contains(k))
            {
                _keys[(int)action].Add(k);
            }
        }

        return true;
    }

    /// <summary>Sets a whole list of pad buttons; refused like <see cref="TrySet(InputAction, IReadOnlyList{Key})"/>.</summary>
    public bool TrySet(InputAction action, IReadOnlyList<PadButton> buttons)
    {
        if (buttons.Count == 0)
        {
            return false;
        }

        foreach (var b in buttons)
        {
            if (Reserved(b) || (OwnerOf(b) is { } other && other != action))
            {
                return false;
            }
        }

        Version++;
        _pad[(int)action].Clear();
        foreach (var b in buttons)
        {
            if (!_pad[(int)action].Contains(b))
            {
                _pad[(int)action].Add(b);
            }
        }

        return true;
    }

    /// <summary>Whether any key or pad button of the action is held in <paramref name="raw"/>.</summary>
    public bool Held(InputAction action, RawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        return Held(action, raw.KeysDown, raw.PadButtonsDown);
    }

    /// <summary>Whether any of the action's keys is in <paramref name="keys"/> or any of its pad buttons in <paramref name="pad"/>.</summary>
    public bool Held(InputAction action, HashSet<Key> keys, HashSet<PadButton> pad)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(pad);
        var bound = _keys[(int)action];
        for (var i = 0; i < bound.Count; i++)
        {
            if (keys.Contains(bound[i]))
            {
                return true;
            }
        }

        var buttons = _pad[(int)action];
        for (var i = 0; i < buttons.Count; i++)
        {
            if (pad.Contains(buttons[i]))
            {
                return true;
            }
        }

        return false;
    }
}
