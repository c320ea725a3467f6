using System.Numerics;
using Vexa.Engine.Input;

namespace Vexa.Game;

/// <summary>
/// The garage's one pointer: the first finger, or the left mouse button (which the engine reports as finger 0
/// where the platform has no touches). Positions are screen pixels from the bottom-left.
/// </summary>
public static class GaragePointer
{
    public static bool Pressed => Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began;

    public static bool Released => Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled;

    public static Vector2 Position => Input.touchCount > 0 ? Input.GetTouch(0).position : new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
}
