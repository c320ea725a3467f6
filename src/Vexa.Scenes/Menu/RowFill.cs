using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes;

/// <summary>A button that shares a row with <see cref="partner"/> and widens over its place while the partner is hidden.</summary>
public sealed class RowFill : Script
{
    public GameObject? partner;
    public float wideWidth;
    RectTransform rect = null!;
    float narrowWidth;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>()!;
        narrowWidth = rect.sizeDelta.X;
    }

    protected override void LateUpdate()
    {
        float width = partner is { ActiveSelf: true } ? narrowWidth : wideWidth;
        if (rect.sizeDelta.X != width) rect.sizeDelta = rect.sizeDelta with { X = width };
    }
}
