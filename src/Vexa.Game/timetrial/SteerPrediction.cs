namespace Vexa.Game;

/// <summary>
/// Foresees the next steering call of a replay, in steps of <see cref="ReplayCall.SteerSteps"/>, from the calls
/// before: a driver (the keys' ramp, a stick, the autopilot) steers smoothly, so the value carries on the way it went
/// over the last two times, never past full lock. A frame may steer more than once, each time from its own source,
/// one right after the other: a call is told apart by how many steering calls came straight before it, and foreseen
/// from the calls in the same place before it.
/// </summary>
public sealed class SteerPrediction
{
    const int Places = 4;
    readonly int[] last = new int[Places], beforeLast = new int[Places];
    int place;

    /// <summary>A call that is not steering came between.</summary>
    public void Break() => place = 0;

    /// <summary>The steps the next call is expected to give.</summary>
    public int Foresee()
    {
        int p = Math.Min(place, Places - 1);
        return Math.Clamp(2 * last[p] - beforeLast[p], -ReplayCall.SteerSteps, ReplayCall.SteerSteps);
    }

    /// <summary>The next call gave <paramref name="steps"/>.</summary>
    public void Saw(int steps)
    {
        int p = Math.Min(place++, Places - 1);
        beforeLast[p] = last[p];
        last[p] = steps;
    }

    /// <summary>The next call gave a value that is no whole number of steps: it takes its place and foresees nothing.</summary>
    public void Skip() => place++;
}
