namespace Vexa.Engine.Input;

/// <summary>
/// The named axes and buttons. Keyboard axes ramp like a game engine's virtual axis (sensitivity 3/s,
/// back to rest at 3/s, snapping through zero on a reversal); sticks and triggers read directly past a dead zone.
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

    public void Update(InputState s, float dt)
    {
        state = s;
        rawKeyHorizontal = KeyAxis(s, Key.Left, Key.A, Key.GamepadDpadLeft, Key.Right, Key.D, Key.GamepadDpadRight);
        rawKeyVertical = KeyAxis(s, Key.Down, Key.S, Key.GamepadDpadDown, Key.Up, Key.W, Key.GamepadDpadUp);
        horizontal = Ramp(horizontal, rawKeyHorizontal, dt);
        vertical = Ramp(vertical, rawKeyVertical, dt);
        stickHorizontal = DeadZone(s.LeftStick.X);
        // Right trigger is gas and left trigger brake/reverse, as racing pads expect; the stick works too.
        float triggers = s.RightTrigger - s.LeftTrigger;
        stickVertical = Larger(DeadZone(s.LeftStick.Y), MathF.Abs(triggers) > 0.05f ? triggers : 0f);
    }

    static float KeyAxis(InputState s, Key neg1, Key neg2, Key neg3, Key pos1, Key pos2, Key pos3)
    {
        float v = 0f;
        if (s.Down.Contains(neg1) || s.Down.Contains(neg2) || s.Down.Contains(neg3)) v -= 1f;
        if (s.Down.Contains(pos1) || s.Down.Contains(pos2) || s.Down.Contains(pos3)) v += 1f;
        return v;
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
    public static Key[] ButtonKeys(string name) => name switch
    {
        "Brake" => BrakeKeys,
        "Submit" => SubmitKeys,
        "Cancel" => CancelKeys,
        _ => throw new ArgumentException($"Input button {name} is not set up.", nameof(name)),
    };

    static readonly Key[] BrakeKeys = [Key.Space, Key.GamepadSouth];
    static readonly Key[] SubmitKeys = [Key.Enter, Key.GamepadSouth];
    static readonly Key[] CancelKeys = [Key.Escape, Key.GamepadEast];
}
