using Vexa.Scenes.Course;
using Vexa.Scenes.Mechanisms;

namespace Vexa.Scenes;

public static partial class FreeFlightScene
{
    static partial void BuildCourse() => CourseMechanisms.Place(CourseScene.Build());
}
