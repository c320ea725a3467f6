using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Garage;

/// <summary>
/// "Garage": the hall with the ten parked cars, the walking character and its controls, the garage camera with its
/// controller, the painter, the panels, the character lift and the daily bonus.
/// </summary>
public static class GarageScene
{
    /// <summary>For a look at one panel without walking: none, dailybonus, interract, texture, paint, decals, effect,
    /// repaint, tire, plate, music, character or loading.</summary>
    public const string OpenVariable = "VEXA_GARAGE_OPEN";

    public static void Register(Runtime runtime)
    {
        PainterRig.Register();
        GarageMusic.Register();
        runtime.Scenes.Register("Garage", Build);
    }

    public static void Build()
    {
        FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false);
        FlowObjects.AddGameManager();
        AdsSetup.Ensure();
        var hall = GarageShowroom.Build();

        // The controls wake before the garage, which shows or hides them from its first mode on.
        var controls = ControlsPrefab.BuildWithoutOwner();
        controls.AddComponent<GarageInput>();

        var start = hall.Cars[StoredSettings.CarId.Read()].Spawn!;
        var camera = FlowObjects.AddCamera(start.position + new Vector3(0f, 3f, 0f) - start.forward * 4f, start.position + start.forward * 3f);
        camera.farClipPlane = 120f;
        camera.cullingMask = ~(1 << Layers.PainterCanvas);
        var cameraMove = GameCameraPrefab.Equip(camera);
        var go = camera.gameObject;
        var music = go.AddComponent(new AudioSource { clip = GarageMusic.Garage, loop = true, volume = 0.5f, channel = AudioChannel.Music });

        var painter = PainterRig.Build(camera);
        var chooser = hall.Lift.Figures.Length > 0 ? BuildChooser(hall.Lift) : new CharacterMenu();
        var shelfMusic = new GameObject("ShelfMusic").AddComponent(new AudioSource { loop = true, volume = 0.7f, channel = AudioChannel.Music });

        var bonus = RewardScreens.AddToGarage();
        var garage = new GarageVexa
        {
            allCars = hall.Cars,
            materialPlate = hall.PlateMaterial,
            texturePlates = GarageArt.Plates,
            textureEffects = GarageArt.Effects,
            allBodyTextures = BodyTextures(),
            DailyBonus = bonus.gameObject,
            CanvasDailyBonus = bonus,
            CustomArmature = hall.Armature,
            CustumView_Tire = hall.TireView, CustumView_TireLook = hall.TireLook,
            CustumView_Plate = hall.PlateView, CustumView_PlateLook = hall.PlateLook,
            CustumView_Music = hall.MusicView, CustumView_MusicLook = hall.MusicLook,
            CustumView_Character = hall.CharacterView, CustumView_CharacterLook = hall.CharacterLook,
            audioViewMove = go.GetComponent<AudioSource>(),
            audioMusic = music,
            myCharacterMenu = chooser,
            cameraMove = cameraMove,
        };
        GaragePanels.Build(garage, painter, chooser, shelfMusic);
        go.AddComponent(garage);
        if (Environment.GetEnvironmentVariable(OpenVariable) is { Length: > 0 } open) go.AddComponent(new GaragePreview { Open = open });
    }

    /// <summary>The lift's chooser, on the lift: the figures inside it, its doors, chime and call button.</summary>
    static CharacterMenu BuildChooser(GarageShowroom.Lift lift) => lift.Doors.gameObject.AddComponent(new CharacterMenu
    {
        listChar = lift.Figures,
        animDoor = lift.Doors,
        audioDoor = lift.DoorSound,
        buttonElevator = lift.Button,
        colorRed = new Color(1f, 0.2f, 0.15f),
        colorGreen = new Color(0.25f, 1f, 0.35f),
    });

    /// <summary>Every car's five stock paints, car n's at 5n to 5n + 4.</summary>
    static Texture[] BodyTextures()
    {
        int paints = StoredSettings.CarTexture.Count;
        var all = new Texture[StoredSettings.CarId.Count * paints];
        for (int car = 0; car < StoredSettings.CarId.Count; car++)
            for (int k = 0; k < paints; k++) all[car * paints + k] = Resources.LoadAsset<Texture>(ResourceNames.Paint(car, k))!;
        return all;
    }
}
