using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>A warning light: the warning colour for 1 s, white for 0.6 s, over and over while <see cref="isWarning"/>.</summary>
public class Clignote : Script
{
    public bool isWarning = true;
    public Color colorWarn;
    public Renderer? allRenderer;
    public bool trigger;
    // One delegate for the light's whole life: re-arming the timer with the method itself would make a new one each blink.
    readonly Action warn1;

    public Clignote() => warn1 = Warn1;

    protected override void Start()
    {
        trigger = false;
        allRenderer = GetComponent<Renderer>();
        if (isWarning) Warn1();
    }

    void Warn1()
    {
        if (!isWarning) return;
        trigger = !trigger;
        if (!trigger)
        {
            SetColor(Color.White);
            Invoke(warn1, 0.6f);
        }
        else
        {
            SetColor(colorWarn);
            Invoke(warn1, 1f);
        }
    }

    public void setWarning(bool iswarn)
    {
        isWarning = iswarn;
        if (iswarn)
        {
            CancelInvoke(warn1);
            Warn1();
        }
        else SetColor(Color.White);
    }

    /// <summary>A new warning colour; shown at once if the light is in its warning phase.</summary>
    public void changeColor(Color c)
    {
        colorWarn = c;
        if (isWarning && trigger) SetColor(c);
    }

    void SetColor(Color c)
    {
        if (allRenderer is not null) allRenderer.material.color = c;
    }
}
