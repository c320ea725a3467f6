using System.Numerics;
using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The test track with the stored car already rushing at the ramp at 150 km/h: a jump to watch.</summary>
public static class RampJumpScene
{
    public static void Build()
    {
        TestTrackScene.BuildTrack();
        int id = StoredSettings.CarId.Read();
        var car = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(id))!, TestTrackScene.RampBase + new Vector3(0f, 0.05f, -45f), Quaternion.Identity);
        car.AddComponent<JumpPilot>();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Vexa.Engine.Rendering.Camera>();
        cam.AddComponent(new TestTrackCamera { distance = 11f, height = 3.5f });
    }

    /// <summary>Holds the throttle at a 150 km/h cap from the first frame.</summary>
    sealed class JumpPilot : Script
    {
        protected override void Start()
        {
            var car = GetComponent<CarPhysics>()!;
            Config.Step = Config.stepInGame;
            car.SetCustomMaxspeed(150f);
            car.vehicleController!.maxSpeed = 150f;
            car.InputBreak(0f);
            car.InputMotor(1f);
            car.thisRigidbody!.velocity = new Vector3(0f, 0f, 150f / 3.6f);
        }
    }
}
