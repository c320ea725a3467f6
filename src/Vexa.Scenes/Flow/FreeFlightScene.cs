using System.Numerics;
using Vexa.Game;
using Vexa.Scenes.Dialogs;

namespace Vexa.Scenes;

/// <summary>"FreeFlight", the mission scene: start-up (which creates the stored car as "Player"), the course and the view.</summary>
public static partial class FreeFlightScene
{
    public static void Build()
    {
        FlowObjects.AddStartUp(SceneEnum.Game, initCar: true);
        FlowObjects.AddGameManager();
        // The camera comes before the course, whose graphics level sets its view distances when it wakes.
        var camera = FlowObjects.AddCamera(StartUp.CarSpawn + new Vector3(0f, 3.5f, -9f), StartUp.CarSpawn + new Vector3(0f, 1f, 0f));
        PlayerControls.Build(camera);
        // The in-game canvas comes first: the mission's display sits on it and goes with it.
        var dialogs = MissionDialogs.Build();
        BuildCourse(dialogs);
    }

    /// <summary>The course: terrain, ramps, checkpoints, water and props, built by the course's own builder
    /// (it implements this in its part of the class).</summary>
    static partial void BuildCourse(ManageDialog dialogs);
}
