using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// Gives the car created at start-up (the scene object "Player") the blob shadow that rides under it. It runs once,
/// after every object of the scene has woken, and then removes itself.
/// </summary>
public sealed class PlayerShadowFitter : Script
{
    protected override void Start()
    {
        var car = GameObject.Find(StartUp.PlayerCarName);
        if (car is not null && car.GetComponent<Ombre>() is null) car.AddComponent<Ombre>();
        Destroy(this);
    }
}
