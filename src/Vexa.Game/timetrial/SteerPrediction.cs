namespace Vexa.Game;

/// <summary>
/// Foresees the next steering call of a replay from the steps before: a driver (the keys' ramp, a stick, the
/// autopilot) steers smoothly, so the value carries on the way it went over the last two times. A frame may steer
/// more than once, each time from its own source, one right after the other: a call is told apart by how many
/// steering calls came straight before it, and foreseen from the calls in the same place before it. Only bits are
/// compared, so nothing is rounded.
/// </summary>
public sealed class SteerPrediction
{
    const int Places = 4;
    readonly int[] last = new int[Places], beforeLast = new int[Places];
    int place;

    /// <summary>A call that is not steering came between.</summary>
    public void Break() => place = 0;

    /// <summary>The bits of the value the next call is expected to give.</summary>
    public int Foresee()
    {
        int p = Math.Min(place, Places - 1);
        float a = BitConverter.Int32BitsToSingle(last[p]), b = BitConverter.Int32BitsToSingle(beforeLast[p]);
        float ahead = 2f * a - b;
        return float.IsFinite(ahead) ? BitConverter.SingleToInt32Bits(ahead) : last[p];
    }

    /// <summary>The next call gave <paramref name="bits"/>.</summary>
    public void Saw(int bits)
    {
        int p = Math.Min(place++, Places - 1);
        beforeLast[p] = last[p];
        last[p] = bits;
    }
}
