using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Dialogs;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Course;

/// <summary>
/// The in-mission display: the clock with the nitro gauge under it at the top middle and the checkpoint counter
/// beside it (the three mission items), the coin balance top right with the signs under it, the message line under
/// the gauge, the pointer to the car, and the templates of the countdown, the checkpoint time card and the flying
/// coin.
/// </summary>
public static class MissionHud
{
    static readonly Color NitroBlue = UiKit.Hex(0x38C8FF);

    /// <param name="inGame">The in-game canvas (with the pause button top left and the speed bottom right); the
    /// display fills it and is hidden with it.</param>
    public static VexaUI Build(GameObject inGame)
    {
        var root = UiKit.Fill(inGame.transform, "MissionHud");

        // The clock at the top middle: minutes and seconds, the hundredths smaller beside them. The in-game canvas has
        // its pause and garage buttons top left and its car buttons at the right, under the signs.
        var clock = UiKit.Panel(root, "ItemTime", UiKit.Top, new Vector2(0f, -8f), new Vector2(200f, 50f), dark: true);
        var time = UiKit.HudLabel(clock, "00:00.", UiKit.Left, new Vector2(8f, 0f), new Vector2(128f, 46f), 32, TextAnchor.MiddleRight);
        var hundredths = UiKit.HudLabel(clock, "00", UiKit.Left, new Vector2(139f, -3f), new Vector2(52f, 40f), 22, TextAnchor.MiddleLeft);
        hundredths.color = UiKit.Yellow;

        var nosItem = UiKit.Rect(root, "ItemNitro", UiKit.Top, new Vector2(0f, -62f), new Vector2(200f, 38f));
        UiKit.HudLabel(nosItem, "NITRO", UiKit.TopLeft, new Vector2(2f, 0f), new Vector2(100f, 16f), UiKit.SmallSize, TextAnchor.MiddleLeft);
        var nos = UiKit.Gauge(nosItem, "NitroGauge", UiKit.BottomLeft, Vector2.Zero, new Vector2(200f, 20f), NitroBlue);

        var cpItem = UiKit.Panel(root, "ItemCP", UiKit.Top, new Vector2(160f, -12f), new Vector2(104f, 42f), dark: true);
        InGameScreen.Compact(cpItem, UiKit.TopRight, new Vector2(-10f, -60f));
        UiKit.Label(cpItem, "CP", UiKit.Left, new Vector2(8f, 0f), new Vector2(30f, 38f), UiKit.SmallSize, UiKit.Yellow, TextAnchor.MiddleLeft, bold: true);
        var cp = UiKit.HudLabel(cpItem, "1/15", UiKit.Left, new Vector2(34f, 0f), new Vector2(68f, 38f), 22, TextAnchor.MiddleLeft);
        // Under the counter, a little to the left of its middle: the signs under the coins end just right of it.
        var inOneGo = UiKit.HudLabel(root, "WITHOUT\nFAILLING", UiKit.Top, new Vector2(146f, -58f), new Vector2(96f, 40f), UiKit.SmallSize);
        InGameScreen.Compact(inOneGo, UiKit.TopRight, new Vector2(-14f, -104f));

        var coins = UiKit.CoinCounter(root, UiKit.TopRight, new Vector2(-10f, -10f), "0");
        coins.horizontalOverflow = HorizontalWrapMode.Overflow;
        InGameScreen.Compact(coins.transform.parent!.GetComponent<RectTransform>()!, UiKit.TopRight, new Vector2(-10f, -10f), new Vector2(150f, 44f));

        var message = UiKit.HudLabel(root, "", UiKit.Top, new Vector2(0f, -108f), new Vector2(440f, 84f), 32);
        InGameScreen.Compact(message, UiKit.Top, new Vector2(90f, -102f), new Vector2(300f, 40f));

        // The signs in a row under the coins (compact: under the checkpoint counter).
        var noNitro = Sign(root, "SignNoNitro", -10f, UiKit.Red, "NO\nNOS", "NO NITRO");
        var speed = Sign(root, "SignSpeedChange", -88f, UiKit.Orange, "km/h", "SPEED LIMIT");
        var bonusNos = Sign(root, "SignBonusNitro", -166f, NitroBlue, "N2O", "NITRO FULL");

        // The pointer to the car at the screen's edge while it is out of view (walking away from it, say).
        var pointer = UiKit.Image(root, "CarPointer", UiKit.BottomLeft, Vector2.Zero, new Vector2(56f, 56f), null, UiKit.Orange);
        pointer.raycastTarget = false;
        pointer.enabled = false;
        pointer.gameObject.AddComponent(new ArrestBeacon
        {
            alertSpriteStatus = new Texture?[] { PointerArrow(left: true), null, PointerArrow(left: false) },
            canvas = inGame.GetComponent<Canvas>(),
        });
        pointer.gameObject.AddComponent<PointAtCar>();

        var go = root.gameObject;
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

    static Texture2D? arrowLeft, arrowRight;

    /// <summary>A fat arrow to the screen's edge, white on the pointer's colour.</summary>
    static Texture2D PointerArrow(bool left)
    {
        ref var cached = ref left ? ref arrowLeft : ref arrowRight;
        return cached ??= UiTextures.Paint(left ? "hud/pointer-left" : "hud/pointer-right", 64, 64, (px, py) =>
        {
            float u = px / 64f, v = py / 64f;
            float x = left ? 1f - u : u, y = MathF.Abs(v - 0.5f);
            // A head from x 0.45 to the tip at 0.95, and a shaft behind it.
            bool head = x >= 0.45f && x <= 0.95f && y <= (0.95f - x) * 0.9f;
            bool shaft = x >= 0.08f && x < 0.46f && y <= 0.14f;
            return head || shaft ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0);
        });
    }

    /// <summary>A round road sign with a caption under it, right of the screen.</summary>
    static GameObject Sign(Component parent, string name, float x, Color ring, string face, string caption)
    {
        var root = UiKit.Rect(parent, name, UiKit.TopRight, new Vector2(x, -72f), new Vector2(76f, 82f));
        InGameScreen.Compact(root, UiKit.TopRight, new Vector2(x, -148f));
        var disc = UiKit.Image(root, "Ring", UiKit.Top, Vector2.Zero, new Vector2(60f, 60f), UiTextures.Circle, ring);
        disc.raycastTarget = false;
        var inner = UiKit.Image(disc, "Face", UiKit.Center, Vector2.Zero, new Vector2(46f, 46f), UiTextures.Circle, UiKit.White);
        inner.raycastTarget = false;
        UiKit.Label(inner, face, UiKit.Center, Vector2.Zero, new Vector2(46f, 46f), 14, UiKit.Ink, bold: true);
        UiKit.HudLabel(root, caption, UiKit.Bottom, Vector2.Zero, new Vector2(90f, 18f), 11);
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
        // Below the message line: after a checkpoint the next stretch's countdown runs beside the respawn message.
        var rt = Root("CountDown", UiKit.Center, new Vector2(0f, -30f), new Vector2(300f, 160f));
        InGameScreen.Compact(rt, UiKit.Center, new Vector2(-70f, -40f));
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

    /// <summary>The checkpoint time card, left of the countdown: the time, and below it the difference to the record.</summary>
    public static readonly Prefab CheckpointTimePrefab = new("hud/CheckpointTime", () =>
    {
        var root = Root("CheckpointTime", UiKit.TopLeft, new Vector2(12f, -150f), new Vector2(300f, 112f));
        InGameScreen.Compact(root, UiKit.TopLeft, new Vector2(12f, -130f));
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
        root.gameObject.AddComponent(new HudCoinFly { to = new Vector2(-148f, -14f) });
        return root.gameObject;
    });
}
