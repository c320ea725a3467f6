namespace Vexa.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    public readonly UIEvent<bool> onValueChanged = new();
    /// <summary>What shows the "on" state (a tick, or the lit switch).</summary>
    public Graphic? graphic;

    public bool isOn
    {
        get => on;
        set { if (on == value) { Show(); return; } on = value; Show(); onValueChanged.Invoke(on); }
    }

    public void SetIsOnWithoutNotify(bool value) { on = value; Show(); }

    void Show() { if (graphic is not null) graphic.enabled = on; }

    internal override void OnUIEnable() => Show();

    public void OnPointerClick(PointerEventData e) => OnSubmit();

    public override void OnSubmit()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
