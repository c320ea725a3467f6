/*
 * Lays out the mission loading screen on a dimmed root and hands the parts that change at run time
 * to a LoadingMissionGui through its fields. Build places the parts for a normal canvas and calls
 * Compact to give those that must move a second place for a small one; Record makes the
 * caption-and-value boxes on the card. The launch and goMenu actions are bound to buttons here and
 * run on a click. The root is returned switched off, so the caller has to activate it to show the
 * screen.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>The mission loading screen: the player's records, coins and respawns, a tip, and GO.</summary>
public static class LoadingPanel
{
    /// <summary>Canvas widths and heights below which the screen closes up round the records card (a large interface size).</summary>
    const float CompactNarrowerThan = 640f, CompactLowerThan = 430f;

    /// <returns>The panel, hidden.</returns>
    /// <param name="goMenu">Back to the garage (the back key does the same).</param>
    public static GameObject Build(Component canvas, LoadingMissionGui loading, Action launch, Action goMenu)
    {
        var root = UiKit.Dim(canvas).rectTransform;
        root.gameObject.name = "LoadingMission";
        var back = UiKit.IconButton(root, "\u25C0", UiKit.TopLeft, new Vector2(24f, -24f), 60f, UiKit.Orange, DialogParts.Clicked(goMenu));
        back.gameObject.name = "BACK";
        Compact(back, UiKit.TopLeft, new Vector2(10f, -10f));
        Compact(UiKit.Title(root, "GET READY!", UiKit.Top, new Vector2(0f, -22f), new Vector2(500f, 64f)), UiKit.Top, new Vector2(0f, -8f), new Vector2(380f, 56f));

        // Between the title and the GO row; the card shrinks to the room left there when it is short.
        var card = UiKit.Panel(root, "Records", UiKit.Center, new Vector2(0f, 20f), new Vector2(560f, 230f));
        Compact(card, UiKit.Center, new Vector2(0f, 10f));
        card.gameObject.AddComponent(new FitInParent { margin = 70f });
        // The two columns are centred 140 either side of the middle, so 250-wide boxes leave 30
        // between them and 15 at each edge of the 560-wide card. This caption is kept because
        // LoadingMissionGui has a field for it; the other Record calls discard theirs.
        loading.textBestTime = Record(card, LoadingMissionGui.BestTimeCaption, new Vector2(-140f, -16f), out loading.textBestTimeCaption);
        // Starts exactly where the value above it ends: the box runs from -16 to -108 and its
        // value stops 8 short of that, at -100. At 18 high the line ends at -118, clear of the
        // next row at -126.
        loading.textTheoreticalBest = UiKit.Label(card, "", UiKit.Top, new Vector2(-140f, -100f), new Vector2(250f, 18f), UiKit.SmallSize, UiKit.Ink.WithAlpha(0.75f), bold: true);
        loading.textBestCP = Record(card, "BEST CHECKPOINT", new Vector2(140f, -16f), out _);
        loading.textNextStretch = UiKit.Label(card, "", UiKit.Top, new Vector2(140f, -100f), new Vector2(250f, 18f), UiKit.SmallSize, UiKit.Ink.WithAlpha(0.75f), bold: true);
        loading.textRespawn = Record(card, "RESPAWNS", new Vector2(-140f, -126f), out _);
        // Built without Record because the value is a coin counter, not a plain text; size and
        // caption style repeat Record's so the four boxes line up.
        var coins = UiKit.Rect(card, "COINS", UiKit.Top, new Vector2(140f, -126f), new Vector2(250f, 92f));
        UiKit.Label(coins, "COINS", UiKit.Top, Vector2.Zero, new Vector2(250f, 22f), UiKit.SmallSize, UiKit.Ink.WithAlpha(0.6f), bold: true);
        loading.textCoins = UiKit.CoinCounter(coins, UiKit.Bottom, new Vector2(0f, 14f), "0");
        // The negative offset from the bottom edge puts this line and the world rank below the
        // card, outside its panel.
        loading.txtInOneGO = UiKit.Label(card, "FINISHED WITHOUT FALLING", UiKit.Bottom, new Vector2(-140f, -30f), new Vector2(250f, 22f), UiKit.SmallSize, UiKit.Purple, bold: true);
        loading.txtWorldRank = UiKit.Label(card, "", UiKit.Bottom, new Vector2(140f, -30f), new Vector2(250f, 22f), UiKit.SmallSize, UiKit.Purple, bold: true);

        loading.txtTips = UiKit.Label(root, "Tip: hold nitro on the long straights, let go before the ramps.", UiKit.Bottom, new Vector2(-110f, 62f),
            new Vector2(520f, 44f), UiKit.BodySize, align: TextAnchor.MiddleLeft);
        Compact(loading.txtTips, UiKit.BottomLeft, new Vector2(10f, 8f), new Vector2(340f, 76f));
        var go = UiKit.Button(root, "GO!", UiKit.BottomRight, new Vector2(-30f, 26f), new Vector2(190f, 76f), UiKit.Green, DialogParts.Clicked(launch), 40);
        Compact(go, UiKit.BottomRight, new Vector2(-10f, 8f));
        loading.BtGo = go.gameObject;
        // Shares GO's corner, offset and size in both layouts, so one can take the other's place
        // without a jump. Move the two together.
        var wait = UiKit.Rect(root, "BtLoading", UiKit.BottomRight, new Vector2(-30f, 26f), new Vector2(190f, 76f));
        Compact(wait, UiKit.BottomRight, new Vector2(-10f, 8f));
        loading.BtLoading = wait.gameObject;
        loading.Loading = UiKit.HudLabel(wait, "LOADING...", UiKit.Center, Vector2.Zero, new Vector2(190f, 76f), UiKit.ButtonTextSize);
        // Only GO: it shows a frame after the screen, and the back button must not take the selection meanwhile.
        root.gameObject.AddComponent(new PanelFocus { preferred = [go] });
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    static void Compact(Component element, Vector2 anchor, Vector2 position, Vector2 size = default) =>
        UiKit.Compact(element, CompactNarrowerThan, CompactLowerThan, anchor, position, size);

    /// <summary>
    /// The caption also names the box object. Of the box's 92 height the caption takes 22, the
    /// value 60 and the space under it 8, which leaves 2 between the texts.
    /// </summary>
    static Text Record(Component card, string caption, Vector2 at, out Text captionText)
    {
        var box = UiKit.Rect(card, caption, UiKit.Top, at, new Vector2(250f, 92f));
        captionText = UiKit.Label(box, caption, UiKit.Top, Vector2.Zero, new Vector2(250f, 22f), UiKit.SmallSize, UiKit.Ink.WithAlpha(0.6f), bold: true);
        return UiKit.Label(box, "", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(250f, 60f), 44, UiKit.Ink, bold: true);
    }
}
