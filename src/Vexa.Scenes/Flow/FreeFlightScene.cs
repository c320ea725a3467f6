using System.Numerics;
using Vexa.Engine;
using Vexa.Game;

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
        // The dialog hub comes before the mission, which hangs its car buttons on it.
        LowFpsDialog.Add();
        BuildCourse();

        // Until the dialog hub is in: the two ways out, clear of the driving pads.
        var screen = PlaceholderScreen.Create("");
        screen.AddButton("GARAGE", () => GameManager.Instance.LoadScene("Garage"), new Vector2(130f, 200f));
        screen.AddButton("MENU", () => GameManager.Instance.LoadScene("Menu"), new Vector2(310f, 200f));
    }

    /// <summary>The course: terrain, ramps, checkpoints, water and props, built by the course's own builder
    /// (it implements this in its part of the class).</summary>
    static partial void BuildCourse();
}
