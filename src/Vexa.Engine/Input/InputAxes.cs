namespace Vexa.Engine.Input;

/// <summary>
/// The named axes and buttons. Keyboard axes ramp like a game engine's virtual axis (sensitivity 3/s,
/// back to rest at 3/s, snapping through zero on a reversal); sticks and triggers read directly past a dead zone.
/// The keys of "Horizontal", "Vertical" and of every button can be rebound; the sticks and triggers cannot.
/// </summary>
internal sealed class InputAxes
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;
    public const float StickDeadZone = 0.19f;
    const float MouseSensitivity = 0.1f;

    float horizontal, vertical;
    float rawKeyHorizontal, rawKeyVertical;
    float stickHorizontal, stickVertical;
    InputState? state;
    Key[] left = [Key.Left, Key.A, Key.GamepadDpadLeft], right = [Key.Right, Key.D, Key.GamepadDpadRight];
    Key[] down = [Key.Down, Key.S, Key.GamepadDpadDown], up = [Key.Up, Key.W, Key.GamepadDpadUp];
    Key[] brake = [Key.Space, Key.GamepadSouth];
    static readonly Key[] SubmitKeys = [Key.Enter, Key.GamepadSouth];
    static readonly Key[] CancelKeys = [Key.Escape, Key.GamepadEast];

    public void Update(InputState s, float dt)
    {
        state = s;
        rawKeyHorizontal = KeyAxis(s, left, right);
        rawKeyVertical = KeyAxis(s, down, up);
        horizontal = Ramp(horizontal, rawKeyHorizontal, dt);
        vertical = Ramp(vertical, rawKeyVertical, dt);
        stickHorizontal = DeadZone(s.LeftStick.X);
        // Right trigger is gas and left trigger brake/reverse, as racing pads expect; the stick works too.
        float triggers = s.RightTrigger - s.LeftTrigger;
        stickVertical = Larger(DeadZone(s.LeftStick.Y), MathF.Abs(triggers) > 0.05f ? triggers : 0f);
    }

    static float KeyAxis(InputState s, Key[] negative, Key[] positive)
    {
        float v = 0f;
        if (AnyDown(s, negative)) v -= 1f;
        if (AnyDown(s, positive)) v += 1f;
        return v;
    }

    static bool AnyDown(InputState s, Key[] keys)
    {
        foreach (var k in keys) if (s.Down.Contains(k)) return true;
        return false;
    }

    static float Ramp(float value, float target, float dt)
    {
        if (target != 0f)
        {
            if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
            return MoveTowards(value, target, Sensitivity * dt);
        }
        return MoveTowards(value, 0f, Gravity * dt);
    }

    static float MoveTowards(float v, float target, float step) =>
        MathF.Abs(target - v) <= step ? target : v + MathF.Sign(target - v) * step;

    static float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    public float Get(string name, bool raw)
    {
        var s = state;
        switch (name)
        {
            case "Horizontal": return Larger(raw ? rawKeyHorizontal : horizontal, stickHorizontal);
            case "Vertical": return Larger(raw ? rawKeyVertical : vertical, stickVertical);
            case "Mouse X": return s is null ? 0f : s.MouseDelta.X * MouseSensitivity;
            case "Mouse Y": return s is null ? 0f : s.MouseDelta.Y * MouseSensitivity;
            case "Mouse ScrollWheel": return s is null ? 0f : s.MouseScroll.Y * MouseSensitivity;
            case "Right Horizontal": return s is null ? 0f : DeadZone(s.RightStick.X);
            case "Right Vertical": return s is null ? 0f : DeadZone(s.RightStick.Y);
            case "Left Trigger": return s?.LeftTrigger ?? 0f;
            case "Right Trigger": return s?.RightTrigger ?? 0f;
            default: throw new ArgumentException($"Input axis {name} is not set up.", nameof(name));
        }
    }

    /// <summary>The keys bound to a named button: "Brake" (nitro), "Submit", "Cancel".</summary>
    public Key[] ButtonKeys(string name) => name switch
    {
        "Brake" => brake,
        "Submit" => SubmitKeys,
        "Cancel" => CancelKeys,
        _ => throw new ArgumentException($"Input button {name} is not set up.", nameof(name)),
    };

    /// <summary>Binds the keys that push "Horizontal" or "Vertical" towards -1 and +1.</summary>
    public void SetAxisKeys(string name, Key[] negative, Key[] positive)
    {
        switch (name)
        {
            case "Horizontal": left = negative; right = positive; break;
            case "Vertical": down = negative; up = positive; break;
            default: throw new ArgumentException($"Input axis {name} has no keys to bind.", nameof(name));
        }
    }

    /// <summary>Binds the keys of a button; "Submit" and "Cancel" are the menus' own and stay as they are.</summary>
    public void SetButtonKeys(string name, Key[] keys)
    {
        if (name != "Brake") throw new ArgumentException($"Input button {name} cannot be rebound.", nameof(name));
        brake = keys;
    }
}
