namespace Vexa.Engine.UI;

/// <summary>Base of every UI component: it lives on an object with a <see cref="RectTransform"/> (added when missing).</summary>
public abstract class UIBehaviour : Behaviour
{
    RectTransform? rt;
    internal bool ticking;

    public RectTransform rectTransform => rt ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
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
