using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The mark on a shelf's chosen button: a thick white frame round it and a round tick badge on its top-left corner,
/// a shape as well as a colour, and clear of the orange ring of the keyboard's focus. A caption ("PLAYING") can run
/// along the button's foot. Built hidden; the shelf shows it on its chosen item.
/// </summary>
public static class ChosenMark
{
    const float BadgeSize = 24f;

    public static GameObject Add(Button item, string? caption = null)
    {
        var face = item.targetGraphic!;
        var mark = UiKit.Fill(face, "Chosen", -3f);
        // Drawn before the button's own label and picture: the frame and badge lie round them, never over them.
        mark.transform.SetAsFirstSibling();
        var frame = mark.gameObject.AddComponent<Image>();
        frame.sprite = UiTextures.Focus;
        frame.color = UiKit.White;
        frame.raycastTarget = false;
        UiKit.Slice(frame, UiTextures.FocusBorder, 2f);

        var badge = UiKit.Image(mark, "Tick", UiKit.TopLeft, new Vector2(-6f, 6f), new Vector2(BadgeSize, BadgeSize), UiTextures.Circle, UiKit.Green);
        badge.raycastTarget = false;
        UiKit.Label(badge, "\u2713", UiKit.Center, new Vector2(0f, 1f), new Vector2(BadgeSize, BadgeSize), UiKit.SmallSize + 2, UiKit.White, bold: true).raycastTarget = false;

        if (caption is not null)
        {
            var strip = UiKit.Image(mark, "Caption", UiKit.Bottom, new Vector2(0f, 6f), new Vector2(60f, 16f), UiTextures.Panel, UiKit.Ink.WithAlpha(0.85f));
            UiKit.Slice(strip, UiTextures.PanelBorder, 5f);
            strip.raycastTarget = false;
            var text = UiKit.Label(strip, caption, UiKit.Center, Vector2.Zero, new Vector2(58f, 16f), 11, UiKit.White, bold: true);
            text.raycastTarget = false;
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 8;
            text.resizeTextMaxSize = 11;
        }
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }
}
