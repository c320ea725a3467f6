using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Attract;
using Vexa.Scenes.Dialogs;
using Vexa.Scenes.Options;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>
/// The "Menu" scene: a showroom with the player's car turning under the lights, the title screen over it,
/// the options page, the quit dialog and the advert choice. For a look at one screen without clicking, set
/// VEXA_MENU_OPEN to title, options (options:display, options:game, options:race for a section), quit, consent, gift, stars, dailybonus, achievement, interstitial or rewarded.
/// </summary>
public static class MenuScene
{
    public const string OpenVariable = "VEXA_MENU_OPEN";

    public static void Build()
    {
        FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false);
        FlowObjects.AddGameManager();
        AdsSetup.Ensure();
        // The garage and the mission show the on-screen pads: their pictures are painted while the menu is up.
        ControlTextures.PaintAhead();

        BuildShowroom(out var model);

        var canvas = UiKit.Canvas("MenuCanvas", keyboardNavigation: true, room: UiKit.CompactRoom);
        var background = UiKit.Fill(canvas, "Background").gameObject.AddComponent<Image>();
        background.sprite = MenuArt.TitleFrame;
        background.raycastTarget = false;

        var menuGo = new GameObject("Menu");
        var music = menuGo.AddComponent<AudioSource>();
        music.clip = MenuMusic.Clip;
        music.loop = true;
        music.volume = 0.6f;
        music.channel = AudioChannel.Music;
        var menu = new Menu46
        {
            my3DModel = model,
            background = background,
            background1 = MenuArt.TitleFrame,
            background2 = UiTextures.Sky,
        };

        menu.uiMenu = BuildTitlePage(canvas, menu, out var rate);
        menu.UIRate = rate;
        menu.options = OptionsPage.Build(canvas, () => menu.SelectUi(Menu46.PageMenu), menu.onClickAdChoice);
        menu.uiOption = menu.options.gameObject;
        menu.uiQuit = BuildQuitDialog(canvas, menu);
        menu.uiConsent = BuildConsentDialog(canvas, menu);
        var gift = RewardScreens.BuildGift(canvas, menu.uiMenu.transform);
        menuGo.AddComponent(gift);
        menuGo.AddComponent(menu);
        menuGo.AddComponent(new AttractMode { menu = menu, dialogs = [gift.UIGet!], startDemo = () => AttractDemo.Begin() });

        if (Environment.GetEnvironmentVariable(OpenVariable) is { Length: > 0 } open)
            menuGo.AddComponent<MenuPreview>().Open = open;
    }

    // ---- the showroom ------------------------------------------------------------------------

    static void BuildShowroom(out GameObject model)
    {
        // A bright studio: the floor melts into the sky through the haze.
        RenderSettings.Reset();
        RenderSettings.skyTopColor = UiKit.SkyBottom;
        RenderSettings.skyHorizonColor = UiKit.SkyTop;
        RenderSettings.skyGroundColor = UiKit.SkyTop;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = UiKit.SkyTop;
        RenderSettings.fogStartDistance = 14f;
        RenderSettings.fogEndDistance = 40f;
        RenderSettings.ambientLight = new Color(0.55f, 0.6f, 0.7f);

        var camera = FlowObjects.AddCamera(new Vector3(-0.7f, 2.5f, -9.6f), new Vector3(-1.25f, 0.55f, 0f));
        camera.fieldOfView = 38f;
        camera.farClipPlane = 200f;

        var sun = new GameObject("Key Light");
        sun.AddComponent<Light>().intensity = 1.15f;
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.85f, 0f);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.2f, 0f);
        CarContent.AddRenderer(floor, Primitives.Plane(80f, 80f), new Material("ShowroomFloor") { color = new Color(0.62f, 0.8f, 0.95f) });
        var stage = new GameObject("Turntable");
        stage.transform.position = new Vector3(0f, -0.06f, 0f);
        CarContent.AddRenderer(stage, Primitives.Cylinder(3.1f, 0.12f, 40), new Material("Turntable") { color = new Color(0.95f, 0.96f, 1f), reflectivity = 0.2f });
        var ring = new GameObject("Ring");
        ring.transform.position = new Vector3(0f, -0.1f, 0f);
        CarContent.AddRenderer(ring, Primitives.Cylinder(3.22f, 0.08f, 40), new Material("TurntableRing") { color = UiKit.Yellow, unlit = true });

        model = new GameObject("CarModel");
        var car = CarShowcase.Build();
        car.transform.SetParent(model.transform, false);
        car.transform.localRotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 0f, 0f);
        model.AddComponent<MenuTurntable>();
    }

    // ---- pages -------------------------------------------------------------------------------

    /// <summary>Canvas heights below which the title page takes its compact arrangement: the title and the button
    /// column need more than that one above the other, so the buttons go side by side under the title instead.</summary>
    const float TitleCompactBelow = 430f;

    static GameObject BuildTitlePage(Canvas canvas, Menu46 menu, out GameObject rate)
    {
        var page = UiKit.Fill(canvas, "uiMenu");

        var vexa = UiKit.Title(page, "VEXA", UiKit.TopLeft, new Vector2(40f, -30f), new Vector2(340f, 84f), 80);
        vexa.alignment = TextAnchor.MiddleLeft;
        var stunts = UiKit.Title(page, "STUNTS", UiKit.TopLeft, new Vector2(44f, -106f), new Vector2(340f, 50f), 46, UiKit.White);
        stunts.alignment = TextAnchor.MiddleLeft;
        var tagline = UiKit.Label(page, "Ten cars. One insane course.", UiKit.TopLeft, new Vector2(46f, -152f), new Vector2(340f, 24f), UiKit.BodySize, align: TextAnchor.MiddleLeft);

        var play = UiKit.Button(page, "PLAY", UiKit.BottomLeft, new Vector2(40f, 176f), new Vector2(256f, 72f), UiKit.Green, menu.onClickGarage, 40);
        page.gameObject.AddComponent(new PanelFocus { preferred = [play] });
        var replays = UiKit.Button(page, "REPLAYS", UiKit.BottomRight, new Vector2(-24f, 62f), new Vector2(200f, 50f), UiKit.Orange, () => Replays.ReplaysScene.Open(menu), 18);
        var options = UiKit.Button(page, "OPTIONS", UiKit.BottomLeft, new Vector2(40f, 118f), new Vector2(124f, 50f), UiKit.Blue, menu.onClickOption, 18);
        var rateUs = UiKit.Button(page, "RATE US", UiKit.BottomLeft, new Vector2(172f, 118f), new Vector2(124f, 50f), UiKit.Yellow, menu.onClickQuitRate, 18);
        rate = rateUs.gameObject;
        // Once the player has rated, the prompt goes for good and OPTIONS takes its place in the row.
        options.gameObject.AddComponent(new RowFill { partner = rate, wideWidth = 256f });
        var follow = UiKit.Button(page, "FOLLOW US", UiKit.BottomLeft, new Vector2(40f, 62f), new Vector2(124f, 50f), UiKit.Purple, menu.onClickFB, 18);
        var quit = UiKit.Button(page, "QUIT", UiKit.BottomLeft, new Vector2(172f, 62f), new Vector2(124f, 50f), UiKit.Red, menu.onClickQuit, 18);

        // Compact: the title a little higher, PLAY under it at the left and the four small buttons beside PLAY, all
        // above the banner's strip; REPLAYS beside FREE GIFT.
        UiKit.Compact(vexa, 0f, TitleCompactBelow, UiKit.TopLeft, new Vector2(40f, -16f), new Vector2(205f, 84f));
        UiKit.Compact(stunts, 0f, TitleCompactBelow, UiKit.TopLeft, new Vector2(44f, -92f), new Vector2(200f, 50f));
        UiKit.Compact(tagline, 0f, TitleCompactBelow, UiKit.TopLeft, new Vector2(46f, -138f));
        UiKit.Compact(play, 0f, TitleCompactBelow, UiKit.BottomLeft, new Vector2(24f, 48f));
        UiKit.Compact(options, 0f, TitleCompactBelow, UiKit.BottomLeft, new Vector2(288f, 102f));
        UiKit.Compact(rateUs, 0f, TitleCompactBelow, UiKit.BottomLeft, new Vector2(420f, 102f));
        UiKit.Compact(follow, 0f, TitleCompactBelow, UiKit.BottomLeft, new Vector2(288f, 48f));
        UiKit.Compact(quit, 0f, TitleCompactBelow, UiKit.BottomLeft, new Vector2(420f, 48f));
        UiKit.Compact(replays, 0f, TitleCompactBelow, UiKit.TopRight, new Vector2(-172f, -88f), new Vector2(136f, 50f));

        RewardScreens.BuildCoinBar(page);
        // Dark on the pale sky at the bottom of the title: white there could hardly be read.
        UiKit.Label(page, "VERSION " + Application.version, UiKit.BottomRight, new Vector2(-12f, 8f), new Vector2(160f, 18f), UiKit.SmallSize - 1, UiKit.Ink, TextAnchor.LowerRight, bold: true);
        return page.gameObject;
    }

    /// <summary>A menu dialog in the game's shared look with its message, hidden until its page is chosen; the buttons go in the returned body.</summary>
    static RectTransform Dialog(Canvas canvas, string name, Vector2 size, string heading, string message, out RectTransform root)
    {
        root = UiKit.Dialog(canvas, name, heading, size, out var body);
        UiKit.Label(body, message, UiKit.Top, new Vector2(0f, -30f), new Vector2(size.X - 60f, 70f), UiKit.BodySize - 1, UiKit.Shade(UiKit.Ink, 1f).WithAlpha(0.8f));
        root.gameObject.SetActive(false);
        return body;
    }

    static GameObject BuildQuitDialog(Canvas canvas, Menu46 menu)
    {
        var card = Dialog(canvas, "uiQuit", new Vector2(460f, 260f), "LEAVING ALREADY?", "Enjoying Vexa Stunts?\nGive us five stars before you go!", out var root);
        UiKit.Button(card, "RATE", UiKit.Bottom, new Vector2(-140f, 10f), new Vector2(124f, 60f), UiKit.Yellow, menu.onClickQuitRate);
        UiKit.Button(card, "STAY", UiKit.Bottom, new Vector2(0f, 10f), new Vector2(124f, 60f), UiKit.Green, menu.onClickQuitNo);
        UiKit.Button(card, "QUIT", UiKit.Bottom, new Vector2(140f, 10f), new Vector2(124f, 60f), UiKit.Red, menu.onClickQuitYes);
        return root.gameObject;
    }

    static GameObject BuildConsentDialog(Canvas canvas, Menu46 menu)
    {
        var card = Dialog(canvas, "uiConsent", new Vector2(540f, 280f), "YOUR ADVERT CHOICE",
            "Adverts keep Vexa Stunts free. May our advert partner use your data to show adverts that suit you? You can change this in the options.", out var root);
        UiKit.Button(card, "YES, PERSONALISE", UiKit.Bottom, new Vector2(-124f, 10f), new Vector2(232f, 60f), UiKit.Green, () => menu.onClickAdUnpersonalised(0), 20);
        UiKit.Button(card, "NO, THANKS", UiKit.Bottom, new Vector2(124f, 10f), new Vector2(232f, 60f), UiKit.Grey, () => menu.onClickAdUnpersonalised(1), 20);
        menu.consentCurrent = UiKit.Label(card, "", UiKit.Bottom, new Vector2(0f, 80f), new Vector2(480f, 22f), UiKit.BodySize - 1, UiKit.Ink, bold: true);
        return root.gameObject;
    }
}
