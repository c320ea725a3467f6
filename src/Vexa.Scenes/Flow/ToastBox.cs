using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes;

/// <summary>The toast message box: a dark card low on the screen, above every other interface.</summary>
public static class ToastBox
{
    public static Toast Add(Transform parent)
    {
        var canvas = UiKit.Canvas("Toast", 1000, room: UiKit.CompactRoom);
        canvas.transform.SetParent(parent, false);
        var card = UiKit.Panel(canvas, "Box", UiKit.Bottom, new Vector2(0f, 56f), new Vector2(440f, 50f), dark: true);
        card.raycastTarget = false;
        UiKit.Label(card, "", UiKit.Center, Vector2.Zero, new Vector2(420f, 44f), UiKit.BodySize + 2);
        return canvas.gameObject.AddComponent<Toast>();
    }
}
