using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// A drag area on the menu canvas that reports two axes: a square of side <see cref="size"/> at the screen's
/// bottom-left corner maps to -1..1 (a pointer outside it gives larger values); released, both are 0.
/// </summary>
public sealed class MyControl : Script, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float axeX;
    public float axeY;
    public float size = 300f;
    public Canvas? c;

    protected override void Start()
    {
        c ??= GetComponentInParent<Canvas>();
        if (c is not null) size *= c.scaleFactor;
    }

    public void OnPointerDown(PointerEventData e) => Follow(e.position);
    public void OnDrag(PointerEventData e) => Follow(e.position);
    public void OnPointerUp(PointerEventData e) => axeX = axeY = 0f;

    void Follow(Vector2 p)
    {
        axeX = (p.X - size / 2f) / size * 2f;
        axeY = (p.Y - size / 2f) / size * 2f;
    }
}
