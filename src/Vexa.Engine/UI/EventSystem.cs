namespace Vexa.Engine.UI;

/// <summary>
/// The UI's pointer state: which object is selected (the last one pressed, until a press elsewhere) and
/// whether a pointer is over a UI element. One per running game.
/// </summary>
public sealed class EventSystem
{
    readonly UISystem ui;
    internal EventSystem(UISystem ui) => this.ui = ui;

    public static EventSystem? current => Runtime.HasCurrent ? Runtime.Current.UI.EventSystem : null;

    /// <summary>Pixels a pressed pointer must move before it counts as a drag (and stops being a click).</summary>
    public int pixelDragThreshold = 10;

    GameObject? selected;

    /// <summary>The control pressed last (until a press lands elsewhere); null once that object is destroyed (a scene change).</summary>
    public GameObject? currentSelectedGameObject => selected is { destroyed: false } ? selected : null;

    /// <summary>True since the last navigation key and until the next press of a pointer: the selected control then shows lit.</summary>
    public bool navigating { get; internal set; }

    /// <summary>
    /// For a panel that has just opened: keys, pad buttons and stick directions held now, or going down on the next
    /// frame (before the panel was on screen), do not navigate or press until they are let go.
    /// </summary>
    public void IgnoreHeldInput() => ui.IgnoreHeldInput();

    public void SetSelectedGameObject(GameObject? go)
    {
        if (selected == go) return;
        var old = selected;
        selected = go;
        if (old is not null && !old.destroyed) UISystem.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (go is not null) UISystem.Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    /// <summary>Whether the mouse (pointer 0, also the first finger) is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    /// <summary>Whether the finger <paramref name="pointerId"/> is over a UI raycast target, as of this frame's input.</summary>
    public bool IsPointerOverGameObject(int pointerId) => ui.PointerOver(pointerId) is not null;

    /// <summary>The topmost raycast target at a screen point (pixels, origin bottom-left), or null.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint) => ui.Raycast(screenPoint);
}
