namespace Vexa.Engine.Hosting;

/// <summary>
/// Chooses how far the game advances in each window frame. While the real clock keeps up, every frame is one even
/// frame length (1 / the target frame rate) and the host waits until the real clock reaches <see cref="Due"/>, so
/// the game's clock and the real one stay together and a run played in the window has the frames a replay of it
/// will have. Only when the real clock has fallen behind by more than <see cref="Budget"/> (a machine too slow for
/// the rate) does one frame take the real time lost, and the frames are no longer even.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Real time the game may fall behind before a frame catches up with it.</summary>
    public const double Budget = 0.2;

    double previous;

    /// <summary>Real clock time at which the game's clock stands after the last frame: when the next frame is due.</summary>
    public double Due { get; private set; }

    /// <summary>
    /// The length of the frame starting at <paramref name="now"/> on the real clock. <paramref name="even"/> is the
    /// even frame length (0: follow the real clock). <paramref name="exact"/> never catches up: a late frame is
    /// still even and the time lost is forgotten (a replay played back exactly). <paramref name="settling"/> is
    /// one of a scene's first frames: even as well, and the time it took to build the scene is forgotten.
    /// </summary>
    public float Next(double now, float even, bool exact, bool settling)
    {
        double real = now - previous;
        previous = now;
        if (even <= 0f)
        {
            Due = now;
            return settling ? 1f / 60f : (float)real;
        }
        double behind = now - Due;
        if (behind > Budget && !(settling || exact))
        {
            Due = now + even;
            return (float)(even + behind);
        }
        Due = (settling || exact ? Math.Max(Due, now) : Due) + even;
        return even;
    }
}
