/*
 * Assembles the garage scene: start-up, game manager and camera first, then a screen whose labels
 * and buttons are tied to a GaragePlaceholder, which does the work on each click.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>"Garage": the stored car on show, a car choice, and the way to the mission and back to the menu.</summary>
public static class GarageScene
{
    public static readonly Vector3 ShowroomSpot = Vector3.Zero;

    public static void Build()
    {
        // No car from start-up here: GaragePlaceholder creates the one on show and replaces it on
        // each change.
        FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false);
        FlowObjects.AddGameManager();
        FlowObjects.AddCamera(ShowroomSpot + new Vector3(4.5f, 2.2f, 6.5f), ShowroomSpot + new Vector3(0f, 0.6f, 0f))
            .gameObject.AddComponent<CameraCulling>();

        var screen = PlaceholderScreen.Create("GARAGE");
        var garage = new GameObject("Garage").AddComponent(new GaragePlaceholder
        {
            carLabel = screen.AddLabel("", new Vector2(0f, 110f), 30),
            loadingLabel = screen.AddLabel("", new Vector2(0f, -90f), 26),
            showroomSpot = ShowroomSpot,
        });
        // Stepping wraps round: with ten cars, -1 from the first gives (0 - 1 + 10) % 10 = 9, the
        // last.
        screen.AddButton("< CAR", () => garage.ChangeCar(-1));
        screen.AddButton("CAR >", () => garage.ChangeCar(+1));
        screen.AddButton("PLAY", garage.Play, color: UiKit.Green);
        screen.AddButton("MENU", () => GameManager.Instance.LoadScene("Menu"));
        RewardScreens.AddToGarage();
    }
}
