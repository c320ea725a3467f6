/*
 * Builds the course, places its mechanisms, then sets up the mission on the dialogs' canvas.
 */
using Vexa.Game;
using Vexa.Scenes.Course;
using Vexa.Scenes.Mechanisms;

namespace Vexa.Scenes;

public static partial class FreeFlightScene
{
    static partial void BuildCourse(ManageDialog dialogs) => MissionSetup.Build(CourseMechanisms.Place(CourseScene.Build()), dialogs.CanvasUI!);
}
