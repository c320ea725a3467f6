namespace Vexa.Scenes.Course;

/// <summary>A course file that cannot be used, with every reason.</summary>
public sealed class CourseDataException(IReadOnlyList<string> problems)
    : Exception("Course data is not valid:\n  - " + string.Join("\n  - ", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
