namespace Vexa.Scenes.Course;

/// <summary>The pad the car starts on, the barrier and the start line, along the first stretch's axis.</summary>
public sealed class StartAreaData
{
    /// <summary>How far the start pad reaches behind the spawn.</summary>
    public float padBack { get; init; } = 30f;
    /// <summary>Distance of the barrier ahead of the spawn.</summary>
    public float barrierAt { get; init; } = 12f;
    /// <summary>Distance of the start-line trigger ahead of the spawn: between the spawn and the barrier, so the car
    /// crosses it while the barrier is still closed and the crossing can open it.</summary>
    public float startLineAt { get; init; } = 8f;
}
