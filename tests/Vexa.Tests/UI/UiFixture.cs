using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.UI;

namespace Vexa.Tests.UI;

/// <summary>Small UI trees on a headless host, and a painter that records what it was asked to draw.</summary>
static class UiFixture
{
    public static Canvas Canvas(int sortingOrder = 0, float match = 0.5f, ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight)
    {
        var go = new GameObject("Canvas");
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.screenMatchMode = mode;
        c.matchWidthOrHeight = match;
        return c;
    }

    /// <summary>An element anchored at one point of its parent, with its pivot there too.</summary>
    public static GameObject Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return go;
    }

    public static Image ImageAt(Component parent, string name, Vector2 centre, Vector2 size)
    {
        var go = Element(parent, name, new Vector2(0.5f, 0.5f), centre, size);
        return go.AddComponent<Image>();
    }

    public static (Button button, int[] clicks) ButtonAt(Component parent, string name, Vector2 centre, Vector2 size)
    {
        var img = ImageAt(parent, name, centre, size);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var clicks = new int[1];
        b.onClick.AddListener(() => clicks[0]++);
        return (b, clicks);
    }

    /// <summary>The screen point (pixels, origin bottom-left) at the centre of an element.</summary>
    public static Vector2 Centre(Component c) => c.gameObject.GetComponent<RectTransform>()!.screenRect.center;

    public static void Tap(HeadlessHost host, Vector2 at, Vector2? releaseAt = null, int finger = 1)
    {
        host.Input.TouchDown(finger, at);
        host.Frame();
        if (releaseAt is { } r && r != at) { host.Input.TouchMove(finger, r); host.Frame(); }
        host.Input.TouchUp(finger);
        host.Frame();
    }
}
