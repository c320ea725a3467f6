namespace Vexa.Engine;

/// <summary>The frame's clocks. Scaled values follow <see cref="timeScale"/>; unscaled ones follow the host's clock.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Largest frame step counted, so a stall does not fire a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>True while FixedUpdate and physics callbacks run: deltaTime then reads fixedDeltaTime.</summary>
    public static bool inFixedTimeStep { get; internal set; }
    /// <summary>0..1 between the last two physics states, for drawing moving bodies smoothly.</summary>
    public static float interpolationFactor { get; internal set; }

    static float scale = 1f;
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>Frame-rate the host should hold; 0 or less means as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = realtimeSinceStartup = 0f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        frameCount = 0; scale = 1f; targetFrameRate = 60; inFixedTimeStep = false; interpolationFactor = 1f;
    }
}
