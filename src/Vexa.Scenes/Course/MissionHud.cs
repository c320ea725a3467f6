using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Course;

/// <summary>
/// The in-mission display on its own canvas "CanvasUI": the clock, the checkpoint counter and the nitro gauge (the
/// three mission items) down the top left, the coin balance top right with the signs under it, the message line at
/// the top, and the templates of the countdown, the checkpoint time card and the flying coin.
/// </summary>
public static class MissionHud
{
    public const string CanvasName = "CanvasUI";

    static readonly Color NitroBlue = UiKit.Hex(0x38C8FF);

    public static VexaUI Build()
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 2);

        // The clock: minutes and seconds, the hundredths smaller beside them.
        var clock = UiKit.Panel(canvas, "ItemTime", UiKit.TopLeft, new Vector2(12f, -10f), new Vector2(196f, 50f), dark: true);
        var time = UiKit.HudLabel(clock, "00:00.", UiKit.Left, new Vector2(10f, 0f), new Vector2(124f, 46f), 32, TextAnchor.MiddleRight);
        var hundredths = UiKit.HudLabel(clock, "00", UiKit.Left, new Vector2(135f, -3f), new Vector2(50f, 40f), 22, TextAnchor.MiddleLeft);
        hundredths.color = UiKit.Yellow;

        var cpItem = UiKit.Panel(canvas, "ItemCP", UiKit.TopLeft, new Vector2(12f, -66f), new Vector2(120f, 40f), dark: true);
        UiKit.Label(cpItem, "CP", UiKit.Left, new Vector2(10f, 0f), new Vector2(34f, 36f), UiKit.SmallSize, UiKit.Yellow, TextAnchor.MiddleLeft, bold: true);
        var cp = UiKit.HudLabel(cpItem, "1/15", UiKit.Left, new Vector2(40f, 0f), new Vector2(76f, 36f), 24, TextAnchor.MiddleLeft);
        var inOneGo = UiKit.HudLabel(canvas, "WITHOUT\nFAILLING", UiKit.TopLeft, new Vector2(140f, -64f), new Vector2(120f, 44f), UiKit.SmallSize, TextAnchor.MiddleLeft);

        var nosItem = UiKit.Rect(canvas, "ItemNitro", UiKit.TopLeft, new Vector2(12f, -112f), new Vector2(196f, 40f));
        UiKit.HudLabel(nosItem, "NITRO", UiKit.TopLeft, new Vector2(2f, 0f), new Vector2(100f, 18f), UiKit.SmallSize, TextAnchor.MiddleLeft);
        var nos = UiKit.Gauge(nosItem, "NitroGauge", UiKit.BottomLeft, new Vector2(0f, 0f), new Vector2(196f, 20f), NitroBlue);

        var coins = UiKit.CoinCounter(canvas, UiKit.TopRight, new Vector2(-76f, -10f), "0");
        coins.horizontalOverflow = HorizontalWrapMode.Overflow;

        var message = UiKit.HudLabel(canvas, "", UiKit.Top, new Vector2(0f, -84f), new Vector2(420f, 90f), 34);

        var noNitro = Sign(canvas, "SignNoNitro", new Vector2(-12f, -62f), UiKit.Red, "NO\nNITRO", "NO NITRO HERE");
        var speed = Sign(canvas, "SignSpeedChange", new Vector2(-12f, -150f), UiKit.Orange, "SPEED", "SPEED LIMIT");
        var bonusNos = Sign(canvas, "SignBonusNitro", new Vector2(-12f, -238f), NitroBlue, "N2O", "NITRO FULL");

        var go = canvas.gameObject;
        var itemsAudio = go.AddComponent<AudioSource>();
        itemsAudio.clip = ClickSound.Shared;
        var coinAudio = go.AddComponent<AudioSource>();
        coinAudio.clip = MissionSounds.Coins;
        return go.AddComponent(new VexaUI
        {
            uiItem1 = clock.gameObject, uiItem2 = cpItem.gameObject, uiItem3 = nosItem.gameObject,
            nosFill = nos, textTime = time, textTimeHundredths = hundredths, textCP = cp, textCoins = coins,
            textPenalityTime = message, goInOneGo = inOneGo,
            goBonusNos = bonusNos, goCPNoNos = noNitro, goChangeSpeed = speed,
            goCountDown = CountDownPrefab, goCheckpointTime = CheckpointTimePrefab, goAddCoins = CoinFlyPrefab,
            audioCoins = coinAudio,
        });
    }

    /// <summary>A round road sign with a caption under it, right of the screen.</summary>
    static GameObject Sign(Component parent, string name, Vector2 position, Color ring, string face, string caption)
    {
        var root = UiKit.Rect(parent, name, UiKit.TopRight, position, new Vector2(120f, 84f));
        var disc = UiKit.Image(root, "Ring", UiKit.Top, Vector2.Zero, new Vector2(62f, 62f), UiTextures.Circle, ring);
        disc.raycastTarget = false;
        var inner = UiKit.Image(disc, "Face", UiKit.Center, Vector2.Zero, new Vector2(48f, 48f), UiTextures.Circle, UiKit.White);
        inner.raycastTarget = false;
        UiKit.Label(inner, face, UiKit.Center, Vector2.Zero, new Vector2(48f, 48f), face.Length > 4 ? 11 : 15, UiKit.Ink, bold: true);
        UiKit.HudLabel(root, caption, UiKit.Bottom, Vector2.Zero, new Vector2(120f, 20f), UiKit.SmallSize - 2);
        return root.gameObject;
    }

    /// <summary>The placed top of a template, made as a child of the HUD.</summary>
    static RectTransform Root(string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>The countdown: a big number in the middle of the screen.</summary>
    public static readonly Prefab CountDownPrefab = new("hud/CountDown", () =>
    {
        var rt = Root("CountDown", UiKit.Center, new Vector2(0f, 40f), new Vector2(300f, 160f));
        var text = UiKit.HudLabel(rt, "", UiKit.Center, Vector2.Zero, new Vector2(300f, 160f), 110);
        text.outlineWidth = 4f;
        var audio = rt.gameObject.AddComponent<AudioSource>();
        rt.gameObject.AddComponent(new CountDown
        {
            audioCount3 = MissionSounds.Beep, audioCount0 = MissionSounds.Go, myAudio = audio, myText = text,
            allColor = new[] { UiKit.Red, UiKit.Orange, UiKit.Yellow, UiKit.Green },
        });
        return rt.gameObject;
    });

    /// <summary>The checkpoint time card: the time, and below it the difference to the record.</summary>
    public static readonly Prefab CheckpointTimePrefab = new("hud/CheckpointTime", () =>
    {
        var root = Root("CheckpointTime", UiKit.Top, new Vector2(0f, -150f), new Vector2(300f, 112f));
        var card = UiKit.Panel(root, "Card", UiKit.Center, Vector2.Zero, new Vector2(300f, 112f), dark: true);
        UiKit.Label(card, "CHECKPOINT", UiKit.Top, new Vector2(0f, -6f), new Vector2(280f, 22f), UiKit.SmallSize, UiKit.Yellow, bold: true);
        var time = UiKit.HudLabel(card, "", UiKit.Center, new Vector2(0f, 2f), new Vector2(280f, 44f), 46);
        var delta = UiKit.HudLabel(card, "", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(280f, 30f), 26);
        root.gameObject.AddComponent(new CheckpointTime
        {
            txtTime = time, txtDeltatime = delta, colorRed = UiKit.Red, colorGreen = UiKit.Green,
        });
        return root.gameObject;
    });

    /// <summary>One coin flying from the middle of the screen into the balance.</summary>
    public static readonly Prefab CoinFlyPrefab = new("hud/CoinFly", () =>
    {
        var root = Root("CoinFly", UiKit.TopRight, new Vector2(-330f, -200f), new Vector2(34f, 34f));
        UiKit.Coin(root, UiKit.Center, Vector2.Zero, 34f);
        root.gameObject.AddComponent(new HudCoinFly { to = new Vector2(-214f, -14f) });
        return root.gameObject;
    });
}
