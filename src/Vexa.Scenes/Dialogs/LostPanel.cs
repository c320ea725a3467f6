/*
 * Builds one end-of-run panel that holds both outcomes at once: two titles lie over each other on
 * the ribbon, and the lost and won blocks share one place in the body. Build stores their objects
 * and the changing texts in a LostGui, so that one set can be shown and the other hidden; the time
 * and checkpoint boxes, RETRY and HOME serve both. The small helpers fix the look of captions,
 * values, badges and reward pictures. Button handlers are bound to the LostGui instance passed in,
 * so that same instance must be the one put into the scene.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>
/// The end-of-run panel in its two variants: the run's time and checkpoint with their record badges, then either
/// the respawn offer (lost) or the coin and special rewards (won), and retry and home underneath.
/// </summary>
public static class LostPanel
{
    /// <summary>
    /// End point of the coin flight. It is set by hand and not worked out from the reward block, so
    /// moving that block calls for a new value here.
    /// </summary>
    static readonly Vector2 CoinTarget = new(-190f, -34f);

    /// <returns>The panel, hidden.</returns>
    public static GameObject Build(Component canvas, LostGui lost)
    {
        var root = DialogParts.Frame(canvas, "LostUI", "", new Vector2(620f, 370f), out var body, UiKit.Orange);
        // The frame gets an empty title because the ribbon carries two of its own. This relies on
        // the frame making a child named "Ribbon" beside the body; the ! checks nothing, so
        // without that child the next line would throw.
        var ribbon = body.transform.parent!.Find("Ribbon")!;
        // Takes 24 off the ribbon's width, which leaves 12 free at each end of the centred titles.
        var ribbonSize = new Vector2(ribbon.GetComponent<RectTransform>()!.sizeDelta.X - 24f, 50f);
        lost.goTitleLost = UiKit.Title(ribbon, "CRASHED!", UiKit.Center, new Vector2(0f, 3f), ribbonSize, UiKit.HeadingSize, UiKit.White).gameObject;
        lost.goTitleWin = UiKit.Title(ribbon, "FINISHED!", UiKit.Center, new Vector2(0f, 3f), ribbonSize, UiKit.HeadingSize, UiKit.White).gameObject;

        // The boxes are 270 wide and centred 142 from the middle, so their inner edges are 7 from
        // it and the gap between them is 14. The returned box is needed as the parent of its
        // badge.
        var time = Stat(body, "TIME", -142f, out lost.textTime);
        var cp = Stat(body, "CHECKPOINT", 142f, out lost.textCP);
        // The badge just clears the caption: in the 270-wide box it starts at 270 - 8 - 124 = 138,
        // and the caption ends at 14 + 120 = 134. A longer caption or wider badge would make them
        // meet.
        lost.goNewRecordTime = Badge(time, "NEW RECORD!", UiKit.TopRight, new Vector2(-8f, -6f), 124f, UiKit.Yellow, UiKit.Ink);
        lost.goNewRecordCP = Badge(cp, "NEW BEST!", UiKit.TopRight, new Vector2(-8f, -6f), 124f, UiKit.Yellow, UiKit.Ink);

        // Lost: the respawn offer.
        var lostBlock = UiKit.Rect(body, "goLost", UiKit.Top, new Vector2(0f, -106f), new Vector2(568f, 130f));
        lost.goLost = lostBlock.gameObject;
        Caption(lostBlock, "RESPAWN AT", new Vector2(0f, -8f));
        lost.textRespawnCP = Value(lostBlock, "CP 1", new Vector2(0f, -30f));
        Caption(lostBlock, "RESPAWNS", new Vector2(0f, -70f));
        lost.textNBRespawn = Value(lostBlock, LostGui.NoRespawnLimit, new Vector2(0f, -92f));
        lost.btRespawn = UiKit.Button(lostBlock, "\u25B6 RESPAWN", UiKit.Right, new Vector2(-10f, 0f), new Vector2(260f, 76f), UiKit.Green,
            DialogParts.Clicked(lost.onClick_UseRespawn), 28);
        // Hangs over the button's top right corner by 12 and 14. The pill is taken out of pointer
        // hits, so the part that sticks out does not widen the button's click area.
        var watch = UiKit.Image(lost.btRespawn.targetGraphic!, "Watch", UiKit.TopRight, new Vector2(12f, 14f), new Vector2(56f, 32f), UiTextures.Button, UiKit.Yellow);
        watch.raycastTarget = false;
        lost.textNBRespawnWatch = UiKit.Label(watch, "x3", UiKit.Center, new Vector2(0f, 2f), new Vector2(56f, 30f), UiKit.BodySize, UiKit.Ink, bold: true);
        UiKit.Label(lostBlock, "Watch a video to go on from the checkpoint", UiKit.BottomRight, new Vector2(-10f, -6f), new Vector2(300f, 20f),
            UiKit.SmallSize, UiKit.Ink.WithAlpha(0.7f));

        // Won: the coins and the special reward.
        var winBlock = UiKit.Rect(body, "goWin", UiKit.Top, new Vector2(0f, -106f), new Vector2(568f, 130f));
        lost.goWin = winBlock.gameObject;
        // The coin reward takes 250 on the left and the special reward 290 on the right, leaving
        // 28 free in the 568-wide block.
        var reward = UiKit.Rect(winBlock, "goWinReward", UiKit.Left, Vector2.Zero, new Vector2(250f, 120f));
        lost.goWinReward = reward.gameObject;
        UiKit.Coin(reward, UiKit.Left, new Vector2(10f, 6f), 64f);
        UiKit.Label(reward, "COINS EARNED", UiKit.Left, new Vector2(86f, 26f), new Vector2(160f, 24f), UiKit.SmallSize + 1, UiKit.Ink.WithAlpha(0.7f), TextAnchor.MiddleLeft, bold: true);
        lost.textCoinsEarned = UiKit.Label(reward, "", UiKit.Left, new Vector2(86f, -10f), new Vector2(160f, 44f), UiKit.HeadingSize, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        lost.goInOneGo = Badge(reward, "WITHOUT FALLING!", UiKit.BottomLeft, new Vector2(10f, 0f), 150f, UiKit.Purple, UiKit.White);
        var special = UiKit.Panel(winBlock, "goSpecialReward", UiKit.Right, Vector2.Zero, new Vector2(290f, 120f), dark: true);
        lost.goSpecialReward = special.gameObject;
        // Both pictures fill the same place on the card, so they are meant to be shown one at a
        // time. They end 80 below its top, and the line under them starts at 120 - 34 = 86.
        lost.goSpecialCar = RewardPicture(special, "A NEW CAR LOOK", UiKit.Orange);
        lost.goSpecialTexture = RewardPicture(special, "A NEW PAINT TEXTURE", UiKit.Blue);
        lost.specialTextNext = UiKit.Label(special, "", UiKit.Bottom, new Vector2(0f, 10f), new Vector2(270f, 24f), UiKit.SmallSize + 1, UiKit.Yellow, bold: true);

        var retry = UiKit.Button(body, "RETRY", UiKit.Bottom, new Vector2(-90f, 6f), new Vector2(160f, 60f), UiKit.Orange, DialogParts.Clicked(lost.onClick_Retry));
        UiKit.Button(body, "HOME", UiKit.Bottom, new Vector2(90f, 6f), new Vector2(160f, 60f), UiKit.Red, DialogParts.Clicked(lost.onClick_Home));
        // The order matters: PanelFocus takes the first control that is shown and usable. After a
        // loss that is RESPAWN; when the lost block is hidden, or the button is switched off, the
        // selection falls to RETRY.
        root.gameObject.AddComponent(new PanelFocus { preferred = [lost.btRespawn, retry] });

        // The factory captures this panel's root, so a coin it makes becomes a child of the panel
        // and is hidden and destroyed with it.
        lost.animCoins = new Prefab("dialogs/CoinFlight", () =>
        {
            var coin = UiKit.Coin(root, UiKit.Center, Vector2.Zero, 48f);
            coin.gameObject.name = "FlyingCoin";
            coin.gameObject.AddComponent(new CoinFlight { from = new Vector2(0f, -260f), to = CoinTarget });
            return coin.gameObject;
        });
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// A dark box with a caption at its top left (its record badge goes at the top right) and a big value,
    /// centred <paramref name="x"/> from the top middle of the body.
    /// </summary>
    static RectTransform Stat(Component body, string caption, float x, out Text? value)
    {
        var box = UiKit.Panel(body, caption, UiKit.Top, new Vector2(x, -6f), new Vector2(270f, 88f), dark: true);
        UiKit.Label(box, caption, UiKit.TopLeft, new Vector2(14f, -6f), new Vector2(120f, 22f), UiKit.SmallSize, UiKit.Grey, TextAnchor.MiddleLeft, bold: true);
        value = UiKit.Label(box, "", UiKit.Bottom, new Vector2(0f, 6f), new Vector2(250f, 50f), 42, UiKit.White, bold: true);
        return box.rectTransform;
    }

    /// <summary>
    /// Caption and Value share the 20 indent, so callers give just the row's height. A value sits
    /// 22 below its caption: the caption at -8 is 20 high and ends at -28, and the value starts at
    /// -30.
    /// </summary>
    static void Caption(Component block, string text, Vector2 at) =>
        UiKit.Label(block, text, UiKit.TopLeft, at + new Vector2(20f, 0f), new Vector2(240f, 20f), UiKit.SmallSize, UiKit.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft, bold: true);

    static Text Value(Component block, string text, Vector2 at) =>
        UiKit.Label(block, text, UiKit.TopLeft, at + new Vector2(20f, 0f), new Vector2(220f, 32f), UiKit.HeadingSize - 2, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);

    /// <summary>A small pill placed from a corner of <paramref name="parent"/>.</summary>
    static GameObject Badge(Component parent, string text, Vector2 corner, Vector2 offset, float width, Color color, Color textColor)
    {
        // The text doubles as the object's name. The label is 6 narrower than the pill, which
        // keeps letters off its rounded ends.
        var pill = UiKit.Image(parent, text, corner, offset, new Vector2(width, 24f), UiTextures.Button, color);
        pill.raycastTarget = false;
        UiKit.Label(pill, text, UiKit.Center, new Vector2(0f, 1f), new Vector2(width - 6f, 22f), UiKit.SmallSize - 1, textColor, bold: true);
        return pill.gameObject;
    }

    static GameObject RewardPicture(Component card, string text, Color color)
    {
        var picture = UiKit.Rect(card, text, UiKit.Top, new Vector2(0f, -10f), new Vector2(270f, 70f));
        UiKit.Title(picture, "REWARD", UiKit.Top, Vector2.Zero, new Vector2(270f, 34f), UiKit.HeadingSize, color);
        UiKit.Label(picture, text, UiKit.Bottom, new Vector2(0f, 2f), new Vector2(270f, 26f), UiKit.BodySize, UiKit.White, bold: true);
        return picture.gameObject;
    }
}
