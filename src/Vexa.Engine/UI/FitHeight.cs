namespace Vexa.Engine.UI;

/// <summary>
/// Cuts this element's height to the room its parent has below the element's top edge, less <see cref="margin"/>,
/// and never makes it taller than it was built: a list in it then scrolls instead of running off the window.
/// </summary>
public sealed class FitHeight : UIBehaviour, IArranged
{
    /// <summary>Design units kept free above the parent's bottom edge.</summary>
    public float margin = 8f;

    float built;

    internal override bool NeedsTick => true;

    public void Arrange()
    {
        if (transform.parent?.gameObject.GetComponent<RectTransform>() is not { } parent) return;
        var rt = rectTransform;
        if (built <= 0f) built = rt.sizeDelta.Y;
        var mine = rt.screenRect;
        var room = parent.screenRect;
        float scale = rt.pixelScale.Y;
        if (scale <= 0f) return;
        float below = (mine.yMax - room.y) / scale - margin;
        float h = MathF.Max(1f, MathF.Min(built, below));
        if (rt.sizeDelta.Y != h) rt.sizeDelta = rt.sizeDelta with { Y = h };
    }
}
