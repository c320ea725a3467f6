using System.Numerics;
using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>Stand-in until the dialog hub builds its own: the get-in and get-out buttons of the mission scene.</summary>
public sealed class CarButtons : Script
{
    protected override void Start()
    {
        var hub = Config.MyManageDialog;
        if (hub is null || hub.GetInCar is not null) return;
        var screen = PlaceholderScreen.Create("", "CarButtons");
        hub.GetInCar = screen.AddButton("GET IN", () => Config.MyManageDialog?.OnClickGetInCar(), new Vector2(300f, 60f)).gameObject;
        hub.GetOutCar = screen.AddButton("GET OUT", () => Config.MyManageDialog?.OnClickGetOutCar(), new Vector2(300f, 60f)).gameObject;
        hub.currentStatusInterrractCar = -1;
        hub.GetInOutCarUI(0);
    }
}
