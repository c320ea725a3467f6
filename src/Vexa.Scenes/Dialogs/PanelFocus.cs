using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Dialogs;

/// <summary>
/// A panel's keyboard and pad selection: when the panel opens, its main action (the first shown control of
/// <see cref="preferred"/>) takes the selection, so Enter or pad A presses it at once, and keys still held from
/// before (the driving keys) do not move it. Later, when the selection is gone (its control was hidden or switched
/// off), the main action takes it again; a selection in a dialog opened over the panel is left alone.
/// </summary>
public sealed class PanelFocus : Script
{
    public Selectable[] preferred = [];
    bool opening;

    protected override void OnEnable()
    {
        opening = true;
        EventSystem.current?.IgnoreHeldInput();
    }

    protected override void LateUpdate()
    {
        if (EventSystem.current is not { } es) return;
        if (es.currentSelectedGameObject is { activeInHierarchy: true } selected && selected.GetComponent<Selectable>() is { } s && s.IsInteractable())
        {
            if (selected.transform.IsChildOf(transform)) opening = false;
            if (!opening) return;
        }
        foreach (var p in preferred)
            if (p.isActiveAndEnabled && p.IsInteractable()) { es.SetSelectedGameObject(p.gameObject); opening = false; return; }
    }
}
