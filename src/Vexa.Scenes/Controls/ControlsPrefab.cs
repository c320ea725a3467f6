using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// The mission scene's control object "ControlManager": response curves, the layout, the three input sources,
/// the router and the input owner, with the on-screen pads under it (car group: pedal pad, steering buttons,
/// wheel; character group: stick; both: the look-around area).
/// </summary>
public static class ControlsPrefab
{
    public const string ObjectName = "ControlManager";

    /// <param name="rehausseControl">Extra pixels by which the bottom controls are raised (room for a banner).</param>
    /// <param name="inputSource">Forces the touch or the keyboard source; by default whichever the player used last drives.</param>
    public static GameObject Build(float rehausseControl = 0f, InputSourceChoice inputSource = InputSourceChoice.Auto)
    {
        var root = BuildWithoutOwner(rehausseControl);
        root.AddComponent(new ControlManager { inputSource = inputSource });
        return root;
    }

    /// <summary>The same control object without the mission's input owner, for a scene that brings its own (the garage).</summary>
    public static GameObject BuildWithoutOwner(float rehausseControl = 0f)
    {
        var root = new GameObject(ObjectName);
        var all = Child(root, "AllControl");
        var car = Child(all, "CarControl");
        var character = Child(all, "CharControl");

        var pedalImage = Image(car, "PedalPad", ControlTextures.PedalNormal);
        var pedal = pedalImage.gameObject.AddComponent(new GuiPadVertical
        {
            myGui = pedalImage,
            texturePadNormal = ControlTextures.PedalNormal,
            texturePadPressed = ControlTextures.PedalPressed,
            texturePadNos = ControlTextures.PedalNitro,
        });
        var buttonsImage = Image(car, "SteeringButtons", ControlTextures.SteeringButtons);
        var buttons = buttonsImage.gameObject.AddComponent(new GuiPadHorizontale { myGui = buttonsImage });
        var wheelImage = Image(car, "SteeringWheel", ControlTextures.Wheel);
        var wheel = wheelImage.gameObject.AddComponent(new GuiSteerWheel { myGui = wheelImage });

        var stickImage = Image(character, "CharacterStick", ControlTextures.Stick);
        Image(stickImage.gameObject, "MobilePad", ControlTextures.Knob).color = new Color(0.5f, 0.5f, 0.5f, 0.7f);
        var stick = stickImage.gameObject.AddComponent(new GuiPadXY { myGui = stickImage });

        var lookImage = Image(all, "LookAround", null);
        var look = lookImage.gameObject.AddComponent(new GuiPad { myGui = lookImage });

        root.AddComponent(new ControlSettings());
        root.AddComponent(new ManageGUI
        {
            ALL_Control = all, CAR_Control = car, CHAR_Control = character,
            guiLeftPad = pedalImage, padLeftPad = pedal,
            guiRightPad = buttonsImage, padRightPad = buttons,
            guiSteerPad = wheelImage, padSteerPad = wheel,
            guiCharPad = stickImage, padCharPad = stick,
            guiCenterPad = lookImage, padCenterPad = look,
            rehausseControl = rehausseControl,
        });
        root.AddComponent(new InputGyro());
        root.AddComponent(new InputTactil());
        root.AddComponent(new InputClavier());
        root.AddComponent(new PlayerMove());
        return root;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    static ScreenImage Image(GameObject parent, string name, Texture? texture) =>
        Child(parent, name).AddComponent(new ScreenImage { texture = texture });
}
