namespace Vexa.Scenes.Course;

public sealed class PickupData
{
    /// <summary>"Nos" (refills nitro) or "Time" (takes seconds off the clock).</summary>
    public required string kind { get; init; }
    public required float[] at { get; init; }
}
