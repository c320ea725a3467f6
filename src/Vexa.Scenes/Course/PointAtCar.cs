using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>Gives the screen-edge pointer beside it the player's car to point at, once the car exists.</summary>
public sealed class PointAtCar : Script
{
    protected override void Start()
    {
        if (Config.MyPlayer is { } car) GetComponent<ArrestBeacon>()?.InitSetTarget(car.transform);
    }
}
