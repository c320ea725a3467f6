/*
 * Builds a headless host, loads the test track and places one car on it, then exposes the car's
 * main components for tests to drive and read. Time passes only when a test calls one of the run
 * methods or steps the host. The rig owns the host, so disposing the rig ends it.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Physics;
using Vexa.Engine.Vehicles;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Tests.Vehicle;

/// <summary>One car on the test track on the headless host, driven by setting the car bridge's inputs.</summary>
sealed class CarRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CarPhysics Car;
    public readonly VehicleController Controller;
    public readonly Rigidbody Body;

    public CarRig(int carId, Vector3 position, Quaternion rotation, bool inPlay = true, float frameTime = 0.02f, IVibrationBackend? vibration = null)
    {
        Host = new HeadlessHost(frameTime: frameTime, vibration: vibration);
        // Content is registered before the track is built, and the scene is loaded before the
        // car's resource is looked up by name.
        Host.Runtime.Scenes.Register("Rig", () => { CarContent.Register(); TestTrackScene.BuildTrack(); });
        Host.Runtime.Scenes.LoadNow("Rig");
        var go = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(carId))!, position, rotation);
        Car = go.GetComponent<CarPhysics>()!;
        Controller = go.GetComponent<VehicleController>()!;
        Body = go.GetComponent<Rigidbody>()!;
        Config.Step = inPlay ? Config.stepInGame : Config.stepInGameButNotReady;
        // Starts the car from its own default cap with the brake released.
        Car.SetDefaultMaxspeed();
        Car.InputBreak(0f);
    }

    public float SpeedKmh => Body.velocity.Length() * 3.6f;
    /// <summary>
    /// Signed, unlike SpeedKmh: reversing gives a negative value, and sideways sliding adds
    /// nothing.
    /// </summary>
    public float ForwardKmh => Vector3.Dot(Body.velocity, Car.transform.forward) * 3.6f;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until <paramref name="done"/> or the time runs out; returns the seconds taken (or the limit).</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            // Tested before each frame, so a condition that already holds returns 0 without
            // advancing time.
            if (done()) return i * Host.FrameTime;
            Host.Frame();
        }
        return maxSeconds;
    }

    public void Dispose() => Host.Dispose();
}
