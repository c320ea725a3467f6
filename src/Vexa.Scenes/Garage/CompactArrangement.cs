using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The second arrangement of a canvas's panels, for a large interface size: while the canvas shows less than
/// <see cref="designedRoom"/> on either axis, each part added here takes its compact anchor, place and size, and its
/// designed ones come back when the room does. It sits on the canvas, so hidden panels follow too.
/// </summary>
public sealed class CompactArrangement : Script
{
    readonly record struct Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public void ApplyTo(RectTransform rt)
        {
            rt.anchorMin = rt.anchorMax = Anchor;
            rt.pivot = Pivot;
            rt.anchoredPosition = Position;
            rt.sizeDelta = Size;
        }
    }

    readonly record struct Part(RectTransform Rect, Placement Designed, Placement Compact);

    /// <summary>The design units the panels' designed arrangement needs.</summary>
    public Vector2 designedRoom;

    readonly List<Part> parts = new();
    Canvas? canvas;

    public bool IsCompact { get; private set; }

    /// <summary>Gives <paramref name="part"/> (anchored at one point of its parent) its compact anchor, the place of its
    /// pivot from there and its size; its present ones are kept as the designed ones. A pivot on the anchor moves
    /// with it; a pivot of its own (a slider's middle) stays.</summary>
    public void Add(Component part, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = part.GetComponent<RectTransform>()!;
        var pivot = rt.pivot == rt.anchorMin ? anchor : rt.pivot;
        var added = new Part(rt, new Placement(rt.anchorMin, rt.pivot, rt.anchoredPosition, rt.sizeDelta), new Placement(anchor, pivot, position, size));
        parts.Add(added);
        if (IsCompact) added.Compact.ApplyTo(rt);
    }

    /// <summary>Moves a part to a new place in the compact arrangement only, keeping its size.</summary>
    public void Move(Component part, Vector2 anchor, Vector2 position) => Add(part, anchor, position, part.GetComponent<RectTransform>()!.sizeDelta);

    protected override void Awake() => canvas = GetComponent<Canvas>();

    // Each frame: the window or the interface size may have changed.
    protected override void Update()
    {
        if (canvas is null) return;
        float scale = canvas.scaleFactor;
        if (scale <= 0f) return;
        bool compact = Screen.width / scale < designedRoom.X - 0.5f || Screen.height / scale < designedRoom.Y - 0.5f;
        if (compact == IsCompact) return;
        IsCompact = compact;
        foreach (var p in parts) (compact ? p.Compact : p.Designed).ApplyTo(p.Rect);
    }
}
