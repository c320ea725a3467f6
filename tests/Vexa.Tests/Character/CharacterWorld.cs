using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Tests.Characters;

/// <summary>
/// A flat ground, the scene's response curves, optionally the game camera, and helpers to make characters and a
/// stand-in car (a box body on the car layer fitted with the driver's seat and door).
/// </summary>
sealed class CharacterWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CameraMove? Cam;

    public CharacterWorld(bool withCamera = true)
    {
        Config.ResetForNewProcess();
        Host = new HeadlessHost(frameTime: 0.02f);
        Config.Step = Config.stepInGame;
        Config.PlayerControl = PlayerControlEnum.Character;
        CharacterContent.Register();
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(400, 1, 400);
        box.center = new Vector3(0, -0.5f, 0);
        new GameObject("Settings").AddComponent<ControlSettings>();
        if (withCamera)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.AddComponent<Vexa.Engine.Rendering.Camera>();
            Cam = camGo.AddComponent<CameraMove>();
        }
    }

    public void Dispose() => Host.Dispose();

    public Vexa.Game.Character Spawn(Vector3 at, float yaw = 0f, int index = 0)
    {
        var root = EngineObject.Instantiate(Resources.Load(CharacterContent.ResourcePrefix + index)!, at, VMath.Euler(0, yaw, 0));
        return root.GetComponentInChildren<Vexa.Game.Character>()!;
    }

    public sealed record StandInCar(GameObject root, Rigidbody body, InteractionCar seat, LegacyAnimation door, CarPhysics physics);

    /// <summary>A 1.8 x 1.4 x 4.2 m box car on layer 8 with its seat; kinematic, or a gravity-free moving body.</summary>
    public StandInCar Car(Vector3 at, bool passenger = false, bool register = true)
    {
        var car = new GameObject("car") { layer = 8 };
        car.transform.position = at;
        var rb = car.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.mass = 1200f;
        var shell = car.AddComponent<BoxCollider>();
        shell.size = new Vector3(1.8f, 1.4f, 4.2f);
        shell.center = new Vector3(0, 0.75f, 0);
        var hinge = new GameObject("DoorLeft") { layer = 8 };
        hinge.transform.SetParent(car.transform, false);
        hinge.transform.localPosition = new Vector3(-0.9f, 0.6f, 0.7f);
        new GameObject("door panel").transform.SetParent(hinge.transform, false);
        var door = DriverSeat.AddDoor(hinge);
        var seat = DriverSeat.Add(car, new Vector3(-0.38f, 0.6f, -0.1f), 0f, new Vector2(0.9f, 2.1f), door, passenger);
        var physics = car.AddComponent<CarPhysics>();
        if (register) Config.MyPlayer = physics;
        return new StandInCar(car, rb, seat, door, physics);
    }

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds / Host.FrameTime));
}
