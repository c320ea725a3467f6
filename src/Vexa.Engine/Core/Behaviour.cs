/*
 * Keeps a component's own on/off flag and hands each real change to the runtime, which fires the
 * enable or disable callbacks only if the component has woken and its object is active.
 */
namespace Vexa.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool enabledCallbacksFired;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Runtime.Current.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;
}
