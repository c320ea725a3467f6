using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>
/// A water surface: the run is lost when the sensor on the car's roof ("TopWater") goes under, during play only,
/// unless the car is inside the tunnel that keeps this stretch of water dry.
/// </summary>
public class WaterTop : Script
{
    public const string RoofSensorTag = "TopWater";

    public WaterExcept? myTunnel;

    // Children that wake after this one are not yet active in the hierarchy: look among inactive ones too.
    protected override void Awake() => myTunnel = GetComponentInChildren<WaterExcept>(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Config.Step is not (Config.stepInGame or Config.stepInGameButNotReady)) return;
        if (myTunnel is { exceptWater: true }) return;
        if (!PlayerTrigger.IsCar(other) || !other.CompareTag(RoofSensorTag)) return;
        Config.MyPlayer?.FailedWater();
    }
}
