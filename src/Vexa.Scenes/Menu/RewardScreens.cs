using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using static Vexa.Scenes.MenuWidgets;

namespace Vexa.Scenes;

/// <summary>The reward screens: the coin bar with its video offer, the one-time gift, the star prompt, the daily bonus and the coin-video window.</summary>
public static class RewardScreens
{
    /// <summary>Coins per video and the one-time gift, as the scenes set them.</summary>
    public const int VideoCoins = 500, GiftCoins = 5000;

    /// <summary>The balance at the top right with a "+" that offers a coin video.</summary>
    public static RewarMenu BuildCoinBar(Transform page)
    {
        var bar = Node("CoinBar", page, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(200f, 44f));
        RoundedImage(bar, new Color(0f, 0f, 0f, 0.45f));
        Coin(bar.transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), 32f);
        var amount = Label(bar.transform, "0", 22, Color.White, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(110f, 30f), TextAnchor.MiddleLeft, bold: true);
        var offer = bar.AddComponent<RewarMenu>();
        offer.coin = VideoCoins;
        offer.textCoins = amount;
        TextButton(bar.transform, "+", Green, new Vector2(1f, 0.5f), new Vector2(-5f, 0f), new Vector2(36f, 36f), offer.ButtonWatchVideo, 26);
        Label(page, "FREE COINS: WATCH A VIDEO", 11, Muted, new Vector2(1f, 1f), new Vector2(-16f, -64f), new Vector2(200f, 14f), TextAnchor.MiddleRight);
        return offer;
    }

    /// <summary>The gift button on <paramref name="page"/>, its panel and the star prompt that may follow it, all on <paramref name="canvas"/>.</summary>
    public static GetReward BuildGift(Transform canvas, Transform page)
    {
        var gift = new GetReward { coin = GiftCoins };
        var open = TextButton(page, "FREE GIFT", Green, new Vector2(1f, 1f), new Vector2(-16f, -84f), new Vector2(140f, 40f), gift.showGet, 17);
        gift.BtnGet = open.gameObject;

        var panel = Overlay("UIGet", canvas);
        var card = Card("Card", panel.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 260f));
        Label(card.transform, "A GIFT FOR YOU!", 32, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(380f, 40f), bold: true);
        Coin(card.transform, new Vector2(0.5f, 0.5f), new Vector2(-70f, 8f), 56f);
        Label(card.transform, "+" + Utils.FormatSpaceNumber(GiftCoins), 38, Color.White, new Vector2(0.5f, 0.5f), new Vector2(36f, 8f), new Vector2(180f, 50f), bold: true);
        TextButton(card.transform, "COLLECT", Orange, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(200f, 54f), gift.getCoin, 24);
        panel.SetActive(false);
        gift.UIGet = panel;

        gift.UIRate = BuildStars(canvas).gameObject;
        gift.UIRate.SetActive(false);
        return gift;
    }

    /// <summary>The five-star prompt; its object is the panel to show.</summary>
    public static Gripstars BuildStars(Transform canvas)
    {
        var root = Node("UIRate", canvas);
        root.GetComponent<RectTransform>()!.Stretch();
        var stars = root.AddComponent<Gripstars>();
        var frame = Overlay("Frame", root.transform);
        var card = Card("Card", frame.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 250f));
        Label(card.transform, "DO YOU LIKE VEXA STUNTS?", 26, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(420f, 36f), bold: true);
        Label(card.transform, "Tap a star to rate the game", 16, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(420f, 22f));
        stars.starObj = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            int index = i;
            var slot = Node("Star" + (i + 1), card.transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 70f, -14f), new Vector2(60f, 60f));
            var img = slot.AddComponent<Image>();
            img.sprite = StarSprite;
            img.color = new Color(1f, 1f, 1f, 0.25f);
            var button = slot.AddComponent<Button>();
            button.targetGraphic = img;
            button.onClick.AddListener(() => stars.clickStar(index));
            var lit = Node("Lit", slot.transform);
            lit.GetComponent<RectTransform>()!.Stretch();
            var litImg = lit.AddComponent<Image>();
            litImg.sprite = StarSprite;
            litImg.color = Gold;
            litImg.raycastTarget = false;
            stars.starObj[i] = lit;
        }
        TextButton(card.transform, "LATER", Grey, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(140f, 42f), stars.ClosePopUp, 17);
        stars.khung = frame;
        return stars;
    }

    /// <summary>The daily bonus window: seven day cards, the one to take today lit.</summary>
    public static DailyBonus BuildDailyBonus(Transform canvas)
    {
        var window = Overlay("DailyBonus", canvas);
        var bonus = new DailyBonus();
        var card = Card("Card", window.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 340f));
        var c = card.transform;
        Label(c, "DAILY BONUS", 38, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(500f, 46f), bold: true);
        Label(c, "Come back every day: the gift grows for seven days!", 16, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 22f));
        bonus.allBT = new Button[7];
        bonus.allBTimg = new Image[7];
        for (int d = 1; d <= 7; d++)
        {
            int day = d;
            bool big = d == 7;
            float x = -270f + (d - 1) * 84f + (big ? 12f : 0f);
            var slot = Node("Day" + d, c, new Vector2(0.5f, 0.5f), new Vector2(x, -24f), new Vector2(big ? 100f : 76f, 150f));
            var img = RoundedImage(slot, bonus.colorGris);
            var button = slot.AddComponent<Button>();
            button.targetGraphic = img;
            button.transition = Transition.None;
            button.onClick.AddListener(() => bonus.OnClickTake(day));
            Label(slot.transform, "DAY " + d, 16, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(90f, 20f), bold: true);
            Coin(slot.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), big ? 52f : 40f);
            Label(slot.transform, "+" + Utils.FormatSpaceNumber(1000 * d), big ? 20 : 17, Gold, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(96f, 24f), bold: true);
            bonus.allBT[d - 1] = button;
            bonus.allBTimg[d - 1] = img;
        }
        Label(c, "Tap today's gift to collect it", 14, Muted, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(400f, 18f));
        TextButton(c, "X", Grey, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(40f, 40f), bonus.OnClickClose, 20);
        window.AddComponent(bonus);
        window.SetActive(false);
        return bonus;
    }

    /// <summary>The coin-video window; the scene's coin buttons call <see cref="RewardCoin.ShowRewardCoin"/>.</summary>
    public static RewardCoin BuildCoinVideoWindow(Transform canvas, GameObject host)
    {
        var window = Overlay("RewardVideo", canvas);
        var offer = new RewardCoin { coin = VideoCoins, uiRewardVideo = window };
        var card = Card("Card", window.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 250f));
        Label(card.transform, "FREE COINS", 32, Gold, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(380f, 40f), bold: true);
        Label(card.transform, "Watch a short video to earn " + Utils.FormatSpaceNumber(VideoCoins) + " coins.", 17, Muted, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(380f, 40f));
        TextButton(card.transform, "WATCH", Green, new Vector2(0.5f, 0f), new Vector2(-80f, 26f), new Vector2(140f, 50f), offer.ButtonWatchVideo, 22);
        TextButton(card.transform, "NO, THANKS", Grey, new Vector2(0.5f, 0f), new Vector2(80f, 26f), new Vector2(140f, 50f), () => window.SetActive(false), 17);
        window.SetActive(false);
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
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i % 2 == 0 ? 0.48f : 0.2f) * size;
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
                px[y * size + x] = new Color32(255, 255, 255, (byte)(hits * 255 / 9));
            }
        t.Apply();
        return t;
    }

    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
