using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// The player's key and pad-button table: every reader of a control action asks here, and the engine's
/// "Horizontal", "Vertical" and "Brake" inputs are bound from it. Each key or button belongs to one action at
/// most; a few keys belong to the game itself and are never bound (<see cref="ReservedFor"/>), and those that work
/// the interface's buttons go to NITRO alone (<see cref="WorksButtons"/>). The defaults are
/// the game's keys before they could be changed. Stored per action in the settings ("bind-throttle": "Up W
/// GamepadDpadUp"); an entry that does not read back as a valid binding is replaced by its default.
/// </summary>
public sealed class ControlBindings
{
    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    readonly ControlBinding[] table = new ControlBinding[Actions.Length];

    public ControlBindings() => ResetTable();

    public ControlBinding this[ControlAction action] => table[(int)action];

    public static ControlBinding Default(ControlAction action) => action switch
    {
        ControlAction.Throttle => new(Key.Up, Key.W, Key.GamepadDpadUp),
        ControlAction.Brake => new(Key.Down, Key.S, Key.GamepadDpadDown),
        ControlAction.SteerLeft => new(Key.Left, Key.A, Key.GamepadDpadLeft),
        ControlAction.SteerRight => new(Key.Right, Key.D, Key.GamepadDpadRight),
        ControlAction.Nitro => new(Key.Space, Key.None, Key.GamepadSouth),
        // Escape always pauses as the back key; this row adds a key of the player's choice and the pad's Start.
        ControlAction.Pause => new(Key.None, Key.None, Key.GamepadStart),
        ControlAction.GetIn => new(Key.E, Key.None, Key.None),
        ControlAction.GetOut => new(Key.R, Key.None, Key.None),
        ControlAction.HandBack => new(Key.C, Key.None, Key.None),
        ControlAction.Ragdoll => new(Key.K, Key.None, Key.None),
        ControlAction.WinchExtend => new(Key.J, Key.None, Key.None),
        ControlAction.WinchStop => new(Key.I, Key.None, Key.None),
        ControlAction.WinchRetract => new(Key.L, Key.None, Key.None),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>The action's name as the controls page and the messages show it.</summary>
    public static string Name(ControlAction action) => action switch
    {
        ControlAction.Throttle => "THROTTLE",
        ControlAction.Brake => "BRAKE / REVERSE",
        ControlAction.SteerLeft => "STEER LEFT",
        ControlAction.SteerRight => "STEER RIGHT",
        ControlAction.Nitro => "NITRO",
        ControlAction.Pause => "PAUSE",
        ControlAction.GetIn => "GET IN",
        ControlAction.GetOut => "GET OUT",
        ControlAction.HandBack => "BACK TO THE CAR",
        ControlAction.Ragdoll => "RAGDOLL",
        ControlAction.WinchExtend => "WINCH: EXTEND",
        ControlAction.WinchStop => "WINCH: STOP",
        ControlAction.WinchRetract => "WINCH: RETRACT",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>What a key the game keeps for itself does, or null when the key can be bound.</summary>
    public static string? ReservedFor(Key key) => key switch
    {
        Key.Escape => "back and pause",
        Key.GamepadEast => "back and pause",
        Key.F3 => "the frame-time overlay",
        Key.F11 => "full screen",
        Key.F12 => "screenshots",
        Key.Delete => "clearing a binding on the controls page",
        _ => null,
    };

    /// <summary>
    /// The keys the interface steps through and presses its buttons with. Buttons take them in the garage while the
    /// character walks and on the mission's dialogs, so an action that works there cannot have them as well. NITRO
    /// can: it works only in a car on the move, where no buttons take keys (pad A is its default).
    /// </summary>
    static bool WorksButtons(Key key) =>
        key is Key.Tab or Key.Enter or Key.GamepadSouth or Key.GamepadLeftShoulder or Key.GamepadRightShoulder;

    /// <summary>The action that already uses <paramref name="key"/>, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        foreach (var a in Actions) if (table[(int)a].Uses(key)) return a;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> (or <see cref="Key.None"/> to clear) in one slot of an action, stores it and binds
    /// the engine's inputs. Refused, with nothing changed and the reason in <paramref name="problem"/>, when the key is
    /// the game's own, of the wrong kind for the slot, or already used by an action.
    /// </summary>
    public bool TryBind(ControlAction action, BindingSlot slot, Key key, out string? problem)
    {
        problem = Problem(action, slot, key);
        if (problem is null && ActionOf(key) is { } owner && !(owner == action && table[(int)action][slot] == key))
            problem = $"{KeyNames.Of(key)} is already used by {Name(owner)}";
        if (problem is not null) return false;
        table[(int)action] = table[(int)action].With(slot, key);
        Store(action);
        Prefs.Save();
        Apply();
        return true;
    }

    /// <summary>Why <paramref name="key"/> cannot go in that slot of the action at all, or null.</summary>
    static string? Problem(ControlAction action, BindingSlot slot, Key key)
    {
        if (key == Key.None) return null;
        if (ReservedFor(key) is { } use) return $"{KeyNames.Of(key)} is kept for {use}";
        if (action != ControlAction.Nitro && WorksButtons(key)) return $"{KeyNames.Of(key)} is kept for the buttons";
        if (slot == BindingSlot.Pad && !KeyNames.IsGamepad(key)) return $"{KeyNames.Of(key)} is a key: press a gamepad button";
        if (slot != BindingSlot.Pad && KeyNames.IsGamepad(key)) return $"{KeyNames.Of(key)} is a gamepad button: press a key";
        return null;
    }

    /// <summary>Every action back to its default, stored and bound.</summary>
    public void ResetToDefaults()
    {
        ResetTable();
        foreach (var a in Actions) Store(a);
        Prefs.Save();
        Apply();
    }

    void ResetTable() { foreach (var a in Actions) table[(int)a] = Default(a); }

    /// <summary>Reads the stored table (a missing or damaged entry gives the default) and binds the engine's inputs.</summary>
    public void Load()
    {
        foreach (var a in Actions)
        {
            var setting = StoredSettings.Binding.For(Setting(a));
            if (!setting.IsStored) { table[(int)a] = Default(a); continue; }
            var read = Parse(a, setting.Read());
            if (read is null) Log.Warning($"The stored keys of {Name(a)} (\"{setting.Read()}\") are not a binding; the default is used.");
            table[(int)a] = read ?? Default(a);
        }
        // A hand-edited file could give one key to two actions: the edited ones go back to their defaults until no
        // key is shared (the defaults share none).
        for (Key key = SharedKey(); key != Key.None; key = SharedKey())
        {
            bool changed = false;
            foreach (var a in Actions)
                if (table[(int)a].Uses(key) && table[(int)a] != Default(a))
                {
                    Log.Warning($"The stored keys of {Name(a)} share {KeyNames.Of(key)} with another action; the default is used.");
                    table[(int)a] = Default(a);
                    changed = true;
                }
            if (!changed) break;
        }
        Apply();
    }

    /// <summary>A key held by two slots of the table (of one action or two), or <see cref="Key.None"/>.</summary>
    Key SharedKey()
    {
        foreach (var a in Actions)
            foreach (var slot in Enum.GetValues<BindingSlot>())
            {
                var key = table[(int)a][slot];
                if (key != Key.None && Holders(key) > 1) return key;
            }
        return Key.None;
    }

    int Holders(Key key)
    {
        int n = 0;
        foreach (var b in table) n += (b.Key == key ? 1 : 0) + (b.SecondKey == key ? 1 : 0) + (b.Pad == key ? 1 : 0);
        return n;
    }

    static string Setting(ControlAction a) => a.ToString().ToLowerInvariant();

    void Store(ControlAction a)
    {
        var b = table[(int)a];
        StoredSettings.Binding.For(Setting(a)).Write($"{b.Key} {b.SecondKey} {b.Pad}");
    }

    /// <summary>Three key names (keyboard, keyboard, pad), each usable in its slot of the action; null for anything else.</summary>
    public static ControlBinding? Parse(ControlAction action, string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 3) return null;
        var keys = new Key[3];
        for (int i = 0; i < 3; i++)
        {
            // Names only: a number would parse as a key too.
            if (parts[i].Length == 0 || !char.IsLetter(parts[i][0]) || !Enum.TryParse(parts[i], false, out keys[i]) || !Enum.IsDefined(keys[i])) return null;
            if (Problem(action, (BindingSlot)i, keys[i]) is not null) return null;
        }
        return new ControlBinding(keys[0], keys[1], keys[2]);
    }

    /// <summary>The action's key went down this frame (any of its slots).</summary>
    public bool Pressed(ControlAction action)
    {
        var b = table[(int)action];
        return Down(b.Key) || Down(b.SecondKey) || Down(b.Pad);
    }

    static bool Down(Key k) => k != Key.None && Input.GetKeyDown(k);

    void Apply()
    {
        Input.SetAxisKeys("Horizontal", Keys(ControlAction.SteerLeft), Keys(ControlAction.SteerRight));
        Input.SetAxisKeys("Vertical", Keys(ControlAction.Brake), Keys(ControlAction.Throttle));
        Input.SetButtonKeys("Brake", Keys(ControlAction.Nitro));
    }

    Key[] Keys(ControlAction a)
    {
        var b = table[(int)a];
        var list = new List<Key>(3);
        foreach (var k in (ReadOnlySpan<Key>)[b.Key, b.SecondKey, b.Pad]) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }
}
