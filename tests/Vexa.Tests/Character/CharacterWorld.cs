/*
 * Builds the small world that the character tests run in and hides how characters and cars are
 * made. The constructor sets up the host, the game state and the content; Spawn and Car then load
 * prefabs from that content, so both depend on it having run. Each test owns one world and
 * disposes of it, which disposes of the host.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Tests.Characters;

/// <summary>
/// A flat ground, the scene's response curves, optionally the game camera, and helpers to make characters and
/// the game's cars.
/// </summary>
sealed class CharacterWorld : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Null when the world was made without a camera.
    /// </summary>
    public readonly CameraMove? Cam;

    public CharacterWorld(bool withCamera = true)
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        // Config is static, so both values are set anew here; otherwise a test could start with
        // the ragdoll state left by the one before.
        Config.Step = Config.stepInGame;
        Config.PlayerControl = PlayerControlEnum.Character;
        CarContent.Register();
        CharacterContent.Register();
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(400, 1, 400);
        // The box is 1 thick and centred at -0.5, so its top is at height 0.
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
        var root = EngineObject.Instantiate(Resources.Load(ResourceNames.Character(index))!, at, VMath.Euler(0, yaw, 0));
        return root.GetComponentInChildren<Vexa.Game.Character>()!;
    }

    public sealed record GameCar(GameObject root, Rigidbody body, InteractionCar seat, LegacyAnimation door, CarPhysics physics)
    {
        /// <summary>
        /// Read afresh at each use, so it follows a moving car.
        /// </summary>
        public Vector3 DoorPoint => seat.interactionStartCollider!.transform.position;
    }

    /// <summary>One of the game's cars, standing on the ground; it becomes the player's car.</summary>
    public GameCar Car(Vector3 at, int id = 0)
    {
        var root = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(id))!, at, Quaternion.Identity);
        var physics = root.GetComponent<CarPhysics>()!;
        var seat = root.GetComponentInChildren<InteractionCar>(true)!;
        return new GameCar(root, root.GetComponent<Rigidbody>()!, seat, seat.frontLeftDoor!, physics);
    }

    /// <summary>
    /// Converts seconds with the host's current frame time and drops the fraction: 0.05 s at 0.02 s
    /// gives 2 frames.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds / Host.FrameTime));
}
