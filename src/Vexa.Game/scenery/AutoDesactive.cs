using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Switches its object off after a delay; a new request replaces a pending one.</summary>
public class AutoDesactive : Script
{
    public void SetAutoDesactivate(float time)
    {
        CancelInvoke(Desactivate);
        Invoke(Desactivate, time);
    }

    void Desactivate() => gameObject.SetActive(false);
}
