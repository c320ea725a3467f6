namespace Vexa.Engine;

/// <summary>
/// The running game's clocks. Scaled values follow <see cref="timeScale"/>; unscaled ones follow the host's clock.
/// Each runtime has its own (<see cref="FrameClock"/>); these are its face.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Largest frame step counted, so a stall does not fire a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static FrameClock C => Runtime.Current.Clock;

    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    /// <summary>Scaled seconds since the active scene became active (see <see cref="Runtime"/>'s scene clock).</summary>
    public static float time => C.time;
    public static float unscaledTime => C.unscaledTime;
    /// <summary>Scaled seconds of physics steps since the active scene became active.</summary>
    public static float fixedTime => C.fixedTime;
    public static float realtimeSinceStartup => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    /// <summary>True while FixedUpdate and physics callbacks run: deltaTime then reads fixedDeltaTime.</summary>
    public static bool inFixedTimeStep => C.inFixedTimeStep;
    /// <summary>0..1 between the last two physics states, for drawing moving bodies smoothly.</summary>
    public static float interpolationFactor => C.interpolationFactor;

    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frame-rate the host should hold; 0 or less means as fast as it can.</summary>
    public static int targetFrameRate { get => C.targetFrameRate; set => C.targetFrameRate = value; }

    /// <summary>
    /// When above 0, the next frame advances the game by exactly this many seconds, late or not (a recorded run played
    /// back frame for frame); 0 leaves the frame length to the host.
    /// </summary>
    public static float playbackFrameTime { get => C.playbackFrameTime; set => C.playbackFrameTime = value > 0f ? value : 0f; }
}
