namespace Vexa.Engine.Input;

/// <summary>
/// One rumble request as the pad drivers take it: both motors' magnitudes (0..0xFFFF) and how long to play, in
/// milliseconds (at most 0xFFFF, the width of the drivers' length field).
/// </summary>
internal readonly record struct RumbleEffect(ushort Strong, ushort Weak, ushort LengthMs)
{
    public static readonly RumbleEffect Stop = default;

    /// <summary>Nothing to play: the motors stop.</summary>
    public bool IsStop => LengthMs == 0 || (Strong == 0 && Weak == 0);

    /// <summary>
    /// Both motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>. A request too short or too
    /// weak to round to anything, or not a number, is a stop: a length of 0 would make a force-feedback device
    /// play until told otherwise.
    /// </summary>
    public static RumbleEffect From(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f)) return Stop;
        ushort magnitude = (ushort)MathF.Round(MathF.Min(strength, 1f) * ushort.MaxValue);
        ushort length = (ushort)MathF.Round(MathF.Min(seconds * 1000f, ushort.MaxValue));
        var effect = new RumbleEffect(magnitude, magnitude, length);
        return effect.IsStop ? Stop : effect;
    }
}
