using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The toast message box: a dark rounded strip low on the screen, above every other interface.</summary>
public static class ToastBox
{
    public static Toast Add(Transform parent)
    {
        var root = new GameObject("Toast");
        root.transform.SetParent(parent, false);
        root.AddComponent<Canvas>().sortingOrder = 1000;

        var box = new GameObject("Box");
        box.transform.SetParent(root.transform, false);
        var background = box.AddComponent<Image>();
        background.rectTransform.Place(new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(420f, 44f));
        background.color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        background.raycastTarget = false;

        var label = new GameObject("Text");
        label.transform.SetParent(box.transform, false);
        var text = label.AddComponent<Text>();
        text.rectTransform.Stretch();
        text.fontSize = 20;
        text.color = Color.White;

        return root.AddComponent<Toast>();
    }
}
