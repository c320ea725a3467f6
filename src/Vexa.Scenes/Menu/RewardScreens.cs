/*
 * Builds the windows and buttons through which the player gets coins or rates the game, and wires
 * them to the components that act on the clicks. GetReward, DailyBonus and RewardCoin are created
 * before their buttons, which refer to their methods, and get their panels afterwards. DailyBonus
 * and RewardCoin are attached here, but the caller must attach the GetReward from BuildGift.
 * BuildStars leaves its prompt active, and BuildGift hides it.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>The reward screens: the coin bar with its video offer, the one-time gift, the star prompt, the daily bonus and the coin-video window.</summary>
public static class RewardScreens
{
    /// <summary>Coins per video and the one-time gift, as the scenes set them.</summary>
    public const int VideoCoins = 500, GiftCoins = 5000;

    /// <summary>The balance at the top right with a "+" that offers a coin video.</summary>
    public static RewarMenu BuildCoinBar(Component page)
    {
        var amount = UiKit.CoinCounter(page, UiKit.TopRight, new Vector2(-66f, -18f), "0");
        var offer = page.gameObject.AddComponent<RewarMenu>();
        offer.coin = VideoCoins;
        offer.textCoins = amount;
        UiKit.IconButton(page, "+", UiKit.TopRight, new Vector2(-16f, -16f), 46f, UiKit.Green, offer.ButtonWatchVideo).gameObject.name = "FreeCoins";
        UiKit.Label(page, "FREE COINS: WATCH A VIDEO", UiKit.TopRight, new Vector2(-16f, -66f), new Vector2(230f, 16f), UiKit.SmallSize - 2, align: TextAnchor.MiddleRight);
        return offer;
    }

    /// <summary>The gift button on <paramref name="page"/>, its panel and the star prompt that may follow it, all on <paramref name="canvas"/>.</summary>
    public static GetReward BuildGift(Canvas canvas, Component page)
    {
        var gift = new GetReward { coin = GiftCoins };
        // The button sits on the page and so disappears with it, while the panel and the star
        // prompt hang on the canvas and don't depend on the page being shown.
        gift.BtnGet = UiKit.Button(page, "FREE GIFT", UiKit.TopRight, new Vector2(-16f, -88f), new Vector2(150f, 50f), UiKit.Orange, gift.showGet, 20).gameObject;

        var panel = UiKit.Dialog(canvas, "UIGet", "A GIFT FOR YOU!", new Vector2(420f, 270f), out var card);
        UiKit.Coin(card, UiKit.Center, new Vector2(-78f, 20f), 64f);
        UiKit.Label(card, "+" + Utils.FormatSpaceNumber(GiftCoins), UiKit.Center, new Vector2(36f, 20f), new Vector2(180f, 56f), 40, UiKit.Ink, bold: true);
        UiKit.Button(card, "COLLECT", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(210f, 64f), UiKit.Green, gift.getCoin);
        panel.gameObject.SetActive(false);
        gift.UIGet = panel.gameObject;

        gift.UIRate = BuildStars(canvas).gameObject;
        gift.UIRate.SetActive(false);
        return gift;
    }

    /// <summary>The five-star prompt; its object is the panel to show.</summary>
    public static Gripstars BuildStars(Canvas canvas)
    {
        var root = UiKit.Fill(canvas, "UIRate");
        var stars = root.gameObject.AddComponent<Gripstars>();
        var frame = UiKit.Dialog(root, "Frame", "DO YOU LIKE VEXA STUNTS?", new Vector2(480f, 270f), out var card);
        UiKit.Label(card, "Click a star to rate the game", UiKit.Top, new Vector2(0f, -26f), new Vector2(440f, 24f), UiKit.BodySize - 2, UiKit.Ink.WithAlpha(0.75f));
        stars.starObj = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Each handler needs its own copy: a captured loop variable would read 5 in all five
            // by the time of a click. clickStar gets 0 to 4.
            int index = i;
            var slot = UiKit.Image(card, "Star" + (i + 1), UiKit.Center, new Vector2((i - 2) * 72f, 4f), new Vector2(62f, 62f), StarSprite, UiKit.Grey.WithAlpha(0.55f));
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = slot;
            button.onClick.AddListener(() => stars.clickStar(index));
            // The yellow star lies exactly over the grey one and ignores raycasts, so the click
            // still reaches the slot's button. starObj holds these overlays, not the buttons.
            var lit = UiKit.Image(slot, "Lit", UiKit.Center, Vector2.Zero, new Vector2(62f, 62f), StarSprite, UiKit.Yellow);
            lit.raycastTarget = false;
            stars.starObj[i] = lit.gameObject;
        }
        UiKit.Button(card, "LATER", UiKit.Bottom, new Vector2(0f, 6f), new Vector2(150f, 52f), UiKit.Grey, stars.ClosePopUp, 20);
        stars.khung = frame.gameObject;
        return stars;
    }

    /// <summary>The garage's daily bonus: the window on its own canvas; the garage looks at it a second after it opens.</summary>
    public static DailyBonus AddToGarage()
    {
        var canvas = UiKit.Canvas("DailyBonusCanvas", sortingOrder: 20, keyboardNavigation: true, room: UiKit.CompactRoom);
        return BuildDailyBonus(canvas);
    }

    /// <summary>The daily bonus window: seven day cards, the one to take today lit.</summary>
    public static DailyBonus BuildDailyBonus(Canvas canvas)
    {
        var window = UiKit.Fill(canvas, "DailyBonus");
        UiKit.Dim(window);
        var bonus = new DailyBonus();
        var card = UiKit.Panel(window, "Card", UiKit.Center, new Vector2(0f, 6f), new Vector2(720f, 350f), dark: true);
        card.gameObject.AddComponent<FitInParent>();
        UiKit.Title(card, "DAILY BONUS", UiKit.Top, new Vector2(0f, -18f), new Vector2(500f, 56f));
        UiKit.Label(card, "Come back every day: the gift grows for seven days!", UiKit.Top, new Vector2(0f, -76f), new Vector2(620f, 24f), UiKit.BodySize - 2);
        bonus.allBT = new Button[7];
        bonus.allBTimg = new Image[7];
        for (int d = 1; d <= 7; d++)
        {
            int day = d;
            bool big = d == 7;
            // Cards are 78 wide at a pitch of 86. Day 7 is 104 wide and moves 12 to the right, so
            // it starts at 200, clear of day 6, which ends at 193. Without the shift it would
            // start at 188 and overlap.
            float x = -276f + (d - 1) * 86f + (big ? 12f : 0f);
            var slot = UiKit.Panel(card, "Day" + d, UiKit.Center, new Vector2(x, -26f), new Vector2(big ? 104f : 78f, 156f));
            slot.color = bonus.colorGris;
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = slot;
            // With no transition the button leaves the slot's colour alone, so the colour taken
            // from bonus isn't tinted by hovering or pressing.
            button.transition = Transition.None;
            button.onClick.AddListener(() => bonus.OnClickTake(day));
            UiKit.Label(slot, "DAY " + d, UiKit.Top, new Vector2(0f, -12f), new Vector2(96f, 22f), UiKit.SmallSize + 2, bold: true);
            UiKit.Coin(slot, UiKit.Center, new Vector2(0f, 4f), big ? 56f : 44f);
            // The amount, from 1000 to 7000, is only text here. The click passes just the day
            // number, so this formula and what DailyBonus pays have to be kept in step.
            UiKit.Label(slot, "+" + Utils.FormatSpaceNumber(1000 * d), UiKit.Bottom, new Vector2(0f, 14f), new Vector2(100f, 26f), big ? 20 : 17, UiKit.Yellow, bold: true);
            bonus.allBT[d - 1] = button;
            bonus.allBTimg[d - 1] = slot;
        }
        UiKit.Label(card, "Click today's gift to collect it", UiKit.Bottom, new Vector2(0f, 18f), new Vector2(400f, 20f), UiKit.SmallSize);
        UiKit.IconButton(card, "\u2717", UiKit.TopRight, new Vector2(-14f, -14f), 48f, UiKit.Red, bonus.OnClickClose).gameObject.name = "Close";
        // Attached once both arrays are full, so start-up code run on attaching can't meet empty
        // slots.
        window.gameObject.AddComponent(bonus);
        window.gameObject.SetActive(false);
        return bonus;
    }

    /// <summary>The coin-video window; the scene's coin buttons call <see cref="RewardCoin.ShowRewardCoin"/>.</summary>
    public static RewardCoin BuildCoinVideoWindow(Canvas canvas, GameObject host)
    {
        var window = UiKit.Dialog(canvas, "RewardVideo", "FREE COINS", new Vector2(440f, 260f), out var card);
        var offer = new RewardCoin { coin = VideoCoins, uiRewardVideo = window.gameObject };
        UiKit.Label(card, "Watch a short video to earn " + Utils.FormatSpaceNumber(VideoCoins) + " coins.", UiKit.Top, new Vector2(0f, -30f), new Vector2(380f, 50f), UiKit.BodySize, UiKit.Ink.WithAlpha(0.8f));
        UiKit.Button(card, "WATCH", UiKit.Bottom, new Vector2(-90f, 8f), new Vector2(160f, 60f), UiKit.Green, offer.ButtonWatchVideo);
        UiKit.Button(card, "NO, THANKS", UiKit.Bottom, new Vector2(90f, 8f), new Vector2(160f, 60f), UiKit.Grey, () => window.gameObject.SetActive(false), 20);
        window.gameObject.SetActive(false);
        // Attached to the host and not to the window, so hiding the window doesn't deactivate the
        // object the component lives on.
        host.AddComponent(offer);
        return offer;
    }

    static Texture2D? star;
    static Texture2D StarSprite => star ??= PaintStar(64);

    static Texture2D PaintStar(int size)
    {
        var t = new Texture2D(size, size) { name = "Star" };
        var px = t.GetPixels32();
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting at the tip and alternating between the outer
            // and inner radius, 30.72 and 12.8 at size 64.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            // The star reaches further to its single tip than to its two feet. Moving it by 0.03
            // of the size evens the margins: at 64 the outline spans y from 3.2 to about 58.8
            // instead of 1.3 to 56.9.
            pts[i] = new Vector2(size / 2f + MathF.Cos(a) * r, size / 2f + MathF.Sin(a) * r + size * 0.03f);
        }
        // Inside test by winding over the star's outline, with a little supersampling for soft edges.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 3; sy++)
                    for (int sx = 0; sx < 3; sx++)
                        if (Inside(pts, new Vector2(x + (sx + 0.5f) / 3f, y + (sy + 0.5f) / 3f))) hits++;
                // The share of the nine samples that hit becomes the alpha: 4 hits give 113, 9
                // give 255. Multiplying first matters, as hits / 9 in integers is 0 below nine.
                px[y * size + x] = new Color32(255, 255, 255, (byte)(hits * 255 / 9));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Even-odd test: a ray from p towards larger X flips the result at each edge it crosses, so an
    /// odd count means inside. For a square from 0 to 4, (1, 2) crosses one edge and is inside;
    /// (-1, 2) crosses two and is outside.
    /// </summary>
    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        // j trails i and starts at the last corner, which closes the outline. The first comparison
        // passes only edges whose ends lie on different sides of p.Y, so level edges are skipped
        // and the divisor can't be zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
