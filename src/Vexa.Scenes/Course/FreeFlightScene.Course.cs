using Vexa.Scenes.Course;

namespace Vexa.Scenes;

public static partial class FreeFlightScene
{
    static partial void BuildCourse() => MissionSetup.Build(CourseScene.Build());
}
