using Vexa.Engine;
using Vexa.Engine.Input;

namespace Vexa.Game;

/// <summary>A turntable for a model on show: dragging turns it, otherwise it spins slowly by itself.</summary>
public class RotateObjectAround : Script
{
    public float SensitivityX = 2f;
    public bool ButtonDown;
    /// <summary>Degrees per second of the idle spin (it turns the other way to a drag to the right).</summary>
    public const float IdleSpin = 15f;

    public void RotateSlider(float RotateSpeed) => SensitivityX = RotateSpeed;

    public void Main() { }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) ButtonDown = true;
        else if (Input.GetMouseButtonUp(0)) ButtonDown = false;
        float degrees = ButtonDown ? -(Input.GetAxis("Mouse X") * SensitivityX) : -IdleSpin * Time.deltaTime;
        transform.Rotate(0f, degrees, 0f);
    }
}
