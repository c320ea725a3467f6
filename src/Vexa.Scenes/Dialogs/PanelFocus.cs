using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Dialogs;

/// <summary>
/// Keeps the keyboard and pad selection inside an open dialog: when nothing of the dialog is selected (it has
/// just opened, or the selected control was hidden), the first shown control of <see cref="preferred"/> takes it,
/// so Enter or pad A works at once.
/// </summary>
public sealed class PanelFocus : Script
{
    public Selectable[] preferred = [];

    protected override void LateUpdate()
    {
        if (EventSystem.current is not { } es) return;
        if (es.currentSelectedGameObject is { activeInHierarchy: true } selected && selected.transform.IsChildOf(transform)
            && selected.GetComponent<Selectable>() is { } s && s.IsInteractable()) return;
        foreach (var p in preferred)
            if (p.isActiveAndEnabled && p.IsInteractable()) { es.SetSelectedGameObject(p.gameObject); return; }
    }
}
