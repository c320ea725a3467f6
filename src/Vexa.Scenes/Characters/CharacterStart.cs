using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// Where no mission run takes charge (a course without its missions), starts the scene on foot: the stored
/// character appears at the player's car door and gets in by itself, and two small buttons get in and out.
/// </summary>
public sealed class CharacterStart : Script
{
    public static CharacterStart Add() => new GameObject("CharacterStart").AddComponent<CharacterStart>();

    protected override void Start()
    {
        if (Config.MyVexa is not null || Config.MyPlayer is not { } car) return;
        int id = StoredSettings.CharId.Read();
        var door = car.interactionCar ?? car.transform;
        var root = Instantiate(Resources.Load(ResourceNames.Character(id))!, door.position, car.transform.rotation);
        var character = root.GetComponentInChildren<Character>(true)!;
        character.interaction!.ForceGetInCar = true;
        Camera.main?.GetComponent<CameraMove>()?.ChangeControlFocus(PlayerControlEnum.Character, true);
        AddButtons();
    }

    /// <summary>The car buttons, until the dialog hub brings its own.</summary>
    static void AddButtons()
    {
        var hub = Config.MyManageDialog ?? GameObject.FindObjectOfType<ManageDialog>();
        if (hub is null || hub.GetInCar is not null) return;
        var screen = PlaceholderScreen.Create("", "CarButtons");
        hub.GetInCar = screen.AddButton("GET IN", () => Config.MyManageDialog?.OnClickGetInCar(), new Vector2(300f, 60f)).gameObject;
        hub.GetOutCar = screen.AddButton("GET OUT", () => Config.MyManageDialog?.OnClickGetOutCar(), new Vector2(300f, 60f)).gameObject;
        hub.currentStatusInterrractCar = -1;
        hub.GetInOutCarUI(0);
    }
}
