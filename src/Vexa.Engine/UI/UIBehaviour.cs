namespace Vexa.Engine.UI;

/// <summary>Base of every UI component: it lives on an object with a <see cref="RectTransform"/> (added on first use when missing,
/// so adding one by hand before or after the component gives the same single rectangle).</summary>
public abstract class UIBehaviour : Behaviour
{
    RectTransform? rt;
    internal bool ticking;

    public RectTransform rectTransform
    {
        get
        {
            if (rt is null || rt.destroyed) rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rt;
        }
    }

    /// <summary>Components with per-frame UI work (tint fades, scrolling inertia, layout) say so here.</summary>
    internal virtual bool NeedsTick => false;
    internal virtual void Tick(float unscaledDeltaTime) { }

    internal override void OnEngineEnable()
    {
        if (NeedsTick) Runtime.Current.UI.AddTicking(this);
        OnUIEnable();
    }

    internal override void OnEngineDisable()
    {
        if (NeedsTick) Runtime.Current.UI.RemoveTicking(this);
        OnUIDisable();
    }

    internal virtual void OnUIEnable() { }
    internal virtual void OnUIDisable() { }
}
