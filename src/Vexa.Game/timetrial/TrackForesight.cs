namespace Vexa.Game;

/// <summary>Foresees each of the seven numbers of a ghost track's next sample from the two samples before: carrying on as they went.</summary>
sealed class TrackForesight
{
    readonly long[] last = new long[7], beforeLast = new long[7];
    int seen;

    public long Next(int k) => seen switch { 0 => 0, 1 => last[k], _ => 2 * last[k] - beforeLast[k] };

    public void Saw(int k, int value)
    {
        beforeLast[k] = last[k];
        last[k] = value;
        if (k == 6) seen++;
    }
}
