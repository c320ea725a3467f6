namespace Vexa.Engine;

/// <summary>The clocks of one run, behind the <see cref="Time"/> face. A new runtime starts them at zero.</summary>
sealed class FrameClock
{
    public float deltaTime, unscaledDeltaTime, time, unscaledTime, fixedTime, realtimeSinceStartup;
    public float fixedDeltaTime = Time.DefaultFixedDeltaTime;
    public int frameCount;
    public bool inFixedTimeStep;
    public float interpolationFactor = 1f;
    public float timeScale = 1f;
    public int targetFrameRate = 60;
    public float playbackFrameTime;
}
