namespace Vexa.Engine.UI;

/// <summary>
/// Keeps a card centred in its parent (anchor and pivot in the middle) inside it when the parent has less room than
/// the card was built for (a large interface size in a small window): the card is scaled down evenly, as little as it
/// takes. With room enough it stays as built.
/// </summary>
public sealed class FitInParent : UIBehaviour, IArranged
{
    /// <summary>Design units kept free between the card and its parent's edges.</summary>
    public float margin = 2f;
    /// <summary>Design units of the card that stand out over its top edge (a ribbon).</summary>
    public float overTop;

    internal override bool NeedsTick => true;

    /// <summary>The scale the card is shown at (1 with room enough).</summary>
    public float fit { get; private set; } = 1f;

    public void Arrange()
    {
        if (transform.parent?.gameObject.GetComponent<RectTransform>() is not { } parent) return;
        var rt = rectTransform;
        var size = rt.sizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        var room = parent.rect;
        var at = rt.anchoredPosition;
        float halfW = room.width / 2f - margin, halfH = room.height / 2f - margin;
        float k = MathF.Min((halfW - MathF.Abs(at.X)) / (size.X / 2f),
            MathF.Min((halfH - at.Y) / (size.Y / 2f + overTop), (halfH + at.Y) / (size.Y / 2f)));
        k = Math.Clamp(k, 0.1f, 1f);
        if (k == fit) return;
        fit = k;
        transform.localScale = new Vector3(k, k, 1f);
        UISystem.InvalidateLayout();
    }
}
