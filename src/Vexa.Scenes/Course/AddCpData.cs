namespace Vexa.Scenes.Course;

public sealed class AddCpData
{
    /// <summary>"Arrow" (a floating arrow over the approach) or "Beacon" (a column of light over the gate).</summary>
    public required string kind { get; init; }
    public required float[] at { get; init; }
}
