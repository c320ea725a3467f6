using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Tests.Controls;

/// <summary>The game's own control object, built as a scene builds it, with handles on its parts.</summary>
sealed class ControlRig
{
    public GameObject root = null!;
    public ManageGUI gui = null!;
    public GameObject all => gui.ALL_Control!;
    public GameObject carGroup => gui.CAR_Control!;
    public GameObject charGroup => gui.CHAR_Control!;
    public GuiPadVertical pedal => gui.padLeftPad!;
    public ScreenImage pedalImage => gui.guiLeftPad!;
    public GuiPadHorizontale buttons => gui.padRightPad!;
    public GuiSteerWheel wheel => gui.padSteerPad!;
    public GuiPadXY stick => gui.padCharPad!;
    public GuiPad look => gui.padCenterPad!;

    /// <summary>The first stored car, held still (kinematic) at <paramref name="at"/> so the camera's numbers stay simple.</summary>
    public static CarPhysics ParkedCar(Vector3 at = default)
    {
        CarContent.Register();
        var car = EngineObject.Instantiate(Resources.Load("car/VexaCar0")!, at, Quaternion.Identity).GetComponent<CarPhysics>()!;
        car.thisRigidbody!.isKinematic = true;
        return car;
    }

    public static ControlRig Build(float rehausse = 0f)
    {
        var root = ControlsPrefab.Build(rehausse);
        return new ControlRig { root = root, gui = root.GetComponent<ManageGUI>()! };
    }
}
