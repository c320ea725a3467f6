using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using static Vexa.Scenes.MenuWidgets;

namespace Vexa.Scenes;

/// <summary>
/// The "Menu" scene: a showroom with the player's car turning under the lights, the title screen over it,
/// the options page, the quit dialog and the advert choice. For a look at one screen without clicking, set
/// VEXA_MENU_OPEN to options, quit, consent, interstitial, rewarded or dailybonus.
/// </summary>
public static class MenuScene
{
    public const string OpenVariable = "VEXA_MENU_OPEN";

    public static void Build()
    {
        AdsSetup.Ensure();
        var startUp = new GameObject("StartUp").AddComponent<StartUp>();
        startUp.Scene = SceneEnum.Garage;

        BuildShowroom(out var model);

        var canvasGo = new GameObject("MenuCanvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.transform;

        var background = Fill("Background", canvas, Color.White, MenuArt.TitleFrame).GetComponent<Image>()!;
        background.raycastTarget = false;

        var menuGo = new GameObject("Menu");
        var music = menuGo.AddComponent<AudioSource>();
        music.clip = MenuMusic.Clip;
        music.loop = true;
        music.volume = 0.6f;
        var menu = new Menu46
        {
            my3DModel = model,
            background = background,
            background1 = MenuArt.TitleFrame,
            background2 = MenuArt.OptionsBackdrop,
        };

        menu.uiMenu = BuildTitlePage(canvas, menu, out var rate);
        menu.UIRate = rate;
        menu.uiOption = BuildOptionsPage(canvas, menu);
        menu.uiQuit = BuildQuitDialog(canvas, menu);
        menu.uiConsent = BuildConsentDialog(canvas, menu);
        var gift = RewardScreens.BuildGift(canvas, menu.uiMenu.transform);
        menuGo.AddComponent(gift);
        menuGo.AddComponent(menu);

        if (Environment.GetEnvironmentVariable(OpenVariable) is { Length: > 0 } open)
            menuGo.AddComponent<MenuPreview>().Open = open;
    }

    // ---- the showroom ------------------------------------------------------------------------

    static void BuildShowroom(out GameObject model)
    {
        RenderSettings.Reset();
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.5f);
        RenderSettings.skyTopColor = new Color(0.04f, 0.05f, 0.12f);
        RenderSettings.skyHorizonColor = new Color(0.2f, 0.12f, 0.32f);
        RenderSettings.skyGroundColor = new Color(0.05f, 0.05f, 0.1f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 38f;
        camera.farClipPlane = 200f;
        camera.clearFlags = CameraClearFlags.Skybox;
        cam.transform.position = new Vector3(-0.7f, 2.5f, -9.6f);
        cam.transform.LookAt(new Vector3(-1.25f, 0.55f, 0f));

        var sun = new GameObject("Key Light");
        sun.AddComponent<Light>().intensity = 1.15f;
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.85f, 0f);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.2f, 0f);
        Renderer(floor, Primitives.Plane(80f, 80f), new Material("ShowroomFloor") { color = new Color(0.07f, 0.07f, 0.12f), reflectivity = 0.2f });
        var stage = new GameObject("Turntable");
        stage.transform.position = new Vector3(0f, -0.06f, 0f);
        Renderer(stage, Primitives.Cylinder(3.1f, 0.12f, 40), new Material("Turntable") { color = new Color(0.14f, 0.15f, 0.24f), reflectivity = 0.3f });
        var ring = new GameObject("Ring");
        ring.transform.position = new Vector3(0f, -0.1f, 0f);
        Renderer(ring, Primitives.Cylinder(3.22f, 0.08f, 40), new Material("RingGlow") { color = Orange * 0.9f, unlit = true });

        model = new GameObject("CarModel");
        var car = CarShowcase.Build(Orange);
        car.transform.SetParent(model.transform, false);
        car.transform.localRotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 0f, 0f);
        model.AddComponent<MenuTurntable>();
    }

    static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }

    // ---- pages -------------------------------------------------------------------------------

    static GameObject BuildTitlePage(Transform canvas, Menu46 menu, out GameObject rate)
    {
        var page = Node("uiMenu", canvas);
        page.GetComponent<RectTransform>()!.Stretch();
        var p = page.transform;
        var topLeft = new Vector2(0f, 1f);

        Label(p, "VEXA", 78, Orange, topLeft, new Vector2(44f, -34f), new Vector2(330f, 80f), TextAnchor.MiddleLeft, bold: true);
        Label(p, "STUNTS", 44, Color.White, topLeft, new Vector2(48f, -106f), new Vector2(330f, 46f), TextAnchor.MiddleLeft, bold: true);
        Label(p, "Ten cars. One insane course.", 17, Muted, topLeft, new Vector2(50f, -154f), new Vector2(330f, 22f), TextAnchor.MiddleLeft);

        var bottomLeft = Vector2.Zero;
        TextButton(p, "PLAY", Orange, bottomLeft, new Vector2(44f, 170f), new Vector2(250f, 72f), menu.onClickGarage, 36);
        TextButton(p, "OPTIONS", Grey, bottomLeft, new Vector2(44f, 114f), new Vector2(122f, 44f), menu.onClickOption, 17);
        rate = TextButton(p, "RATE US", Gold * 0.85f, bottomLeft, new Vector2(172f, 114f), new Vector2(122f, 44f), menu.onClickQuitRate, 17).gameObject;
        TextButton(p, "FOLLOW US", new Color(0.23f, 0.35f, 0.75f), bottomLeft, new Vector2(44f, 62f), new Vector2(122f, 44f), menu.onClickFB, 16);
        TextButton(p, "QUIT", Grey * 0.9f, bottomLeft, new Vector2(172f, 62f), new Vector2(122f, 44f), menu.onClickQuit, 17);

        RewardScreens.BuildCoinBar(p);
        Label(p, "VERSION " + Application.version, 12, Muted * 0.8f, new Vector2(1f, 0f), new Vector2(-12f, 10f), new Vector2(160f, 16f), TextAnchor.LowerRight);
        return page;
    }

    static GameObject BuildOptionsPage(Transform canvas, Menu46 menu)
    {
        var page = Node("uiOption", canvas);
        page.GetComponent<RectTransform>()!.Stretch();
        var p = page.transform;
        Label(p, "OPTIONS", 46, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(500f, 56f), bold: true);
        var card = Card("Card", p, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(500f, 270f));
        var c = card.transform;
        menu.optSound = SwitchRow(c, "Mute all sound", "Music, engines and effects", -20f, menu.onClickOptionSound);
        menu.optLefthand = SwitchRow(c, "Left-handed controls", "Steering on the right, pedals on the left", -80f, menu.onClickOptionLefthand);
        menu.optGreenBlood = SwitchRow(c, "Green blood", "For a less gory crash", -140f, menu.onClickGreenBlood);
        var adRow = Node("Adverts", c, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(420f, 52f));
        Label(adRow.transform, "Advert choice", 20, Color.White, new Vector2(0f, 0.5f), new Vector2(0f, 8f), new Vector2(300f, 26f), TextAnchor.MiddleLeft, bold: true);
        Label(adRow.transform, "Personalised or not", 13, Muted, new Vector2(0f, 0.5f), new Vector2(0f, -13f), new Vector2(300f, 18f), TextAnchor.MiddleLeft);
        TextButton(adRow.transform, "CHANGE", Grey, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(100f, 34f), menu.onClickAdChoice, 15);
        // Clear of the banner advert at the bottom centre.
        TextButton(p, "BACK", Orange, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(200f, 48f), menu.onClickBack, 24);
        page.SetActive(false);
        return page;
    }

    static GameObject BuildQuitDialog(Transform canvas, Menu46 menu)
    {
        var dialog = Overlay("uiQuit", canvas);
        var card = Card("Card", dialog.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 250f));
        var c = card.transform;
        Label(c, "LEAVING ALREADY?", 32, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(400f, 40f), bold: true);
        Label(c, "Enjoying Vexa Stunts? Give us five stars before you go!", 17, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(380f, 48f));
        TextButton(c, "RATE", Gold * 0.85f, new Vector2(0.5f, 0f), new Vector2(-135f, 24f), new Vector2(120f, 50f), menu.onClickQuitRate);
        TextButton(c, "STAY", Green, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(120f, 50f), menu.onClickQuitNo);
        TextButton(c, "QUIT", Red, new Vector2(0.5f, 0f), new Vector2(135f, 24f), new Vector2(120f, 50f), menu.onClickQuitYes);
        dialog.SetActive(false);
        return dialog;
    }

    static GameObject BuildConsentDialog(Transform canvas, Menu46 menu)
    {
        var dialog = Overlay("uiConsent", canvas);
        var card = Card("Card", dialog.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 270f));
        var c = card.transform;
        Label(c, "YOUR ADVERT CHOICE", 30, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(480f, 38f), bold: true);
        Label(c, "Adverts keep Vexa Stunts free. May our advert partner use your data to show adverts that suit you? You can change this in the options.",
            16, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(460f, 80f));
        TextButton(c, "YES, PERSONALISE", Orange, new Vector2(0.5f, 0f), new Vector2(-118f, 26f), new Vector2(220f, 50f), () => menu.onClickAdUnpersonalised(0), 17);
        TextButton(c, "NO, THANKS", Grey, new Vector2(0.5f, 0f), new Vector2(118f, 26f), new Vector2(220f, 50f), () => menu.onClickAdUnpersonalised(1), 17);
        dialog.SetActive(false);
        return dialog;
    }
}
