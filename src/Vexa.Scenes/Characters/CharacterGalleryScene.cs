using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// "CharacterGallery": the roster lined up in its idle, walk, phone and waiting clips, and one character that
/// gets into a car, drives the wheel, gets out, walks off and falls as a ragdoll, on a timeline
/// (<see cref="CharacterGalleryDirector"/>).
/// </summary>
public static class CharacterGalleryScene
{
    static readonly Material Grass = new("gallery grass") { color = new Color(0.45f, 0.68f, 0.32f) };
    static readonly Material Tarmac = new("gallery tarmac") { color = new Color(0.36f, 0.37f, 0.40f) };
    static readonly Material Paint = new("gallery car paint") { color = new Color(0.92f, 0.30f, 0.16f) };
    static readonly Material Glass = new("gallery car glass") { color = new Color(0.25f, 0.35f, 0.45f, 0.3f), reflectivity = 0.4f, transparent = true };
    static readonly Material Tyre = new("gallery tyre") { color = new Color(0.12f, 0.12f, 0.13f) };

    public static void Build()
    {
        Config.SCENE = SceneEnum.Game;
        Config.Step = Config.stepInGame;
        Config.PlayerControl = PlayerControlEnum.Character;

        var ground = Shape("Ground", Primitives.Plane(80, 80, 8), Grass, Vector3.Zero);
        ground.AddComponent<BoxCollider>().size = new Vector3(80, 0.2f, 80);
        ground.GetComponent<BoxCollider>()!.center = new Vector3(0, -0.1f, 0);
        Shape("Road", Primitives.Box(new Vector3(7, 0.02f, 80)), Tarmac, new Vector3(2, 0.01f, 0));
        new GameObject("Settings").AddComponent<ControlSettings>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = VMath.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<Light>();

        // The game camera is not used here, but control changes go through it.
        new GameObject("Control focus").AddComponent<CameraMove>();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Vexa.Engine.Rendering.Camera>();
        cam.fieldOfView = 50f;

        for (int i = 0; i < CharacterContent.Count; i++)
        {
            var figure = CharacterContent.BuildFigure(i);
            figure.transform.position = new Vector3(-5.5f + 1.1f * i, 0, 10f);
            figure.transform.rotation = VMath.Euler(0, 180, 0);
            var animator = figure.GetComponent<Animator>()!;
            switch (i % 4)
            {
                case 1: animator.SetFloat("Vertical", 0.75f); break;
                case 2: animator.Play(CharacterClips.PhoneLong, 0.3f); break;
                case 3: animator.Play(CharacterClips.Waiting); break;
            }
        }

        var car = StandInCar(new Vector3(2, 0, 0));
        var actor = EngineObject.Instantiate(Resources.Load(CharacterContent.ResourcePrefix + "0")!, new Vector3(-1.1f, 0, -2.2f), VMath.Euler(0, 30, 0));
        var director = new GameObject("Director").AddComponent<CharacterGalleryDirector>();
        director.car = car;
        director.character = actor.GetComponentInChildren<Character>(true);
        director.view = camGo.transform;
    }

    static GameObject Shape(string name, Mesh mesh, Material mat, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        return go;
    }

    /// <summary>A simple hatchback on the car layer: body, cabin, wheels, and a driver's door that opens.</summary>
    static CarPhysics StandInCar(Vector3 at)
    {
        var car = new GameObject("GalleryCar") { layer = 8 };
        car.transform.position = at;
        var rb = car.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var shell = car.AddComponent<BoxCollider>();
        shell.size = new Vector3(1.8f, 1.3f, 4.0f);
        shell.center = new Vector3(0, 0.85f, 0);
        Shape("body", Primitives.Box(new Vector3(1.8f, 0.75f, 4.0f)), Paint, new Vector3(0, 0.58f, 0), car.transform);
        Shape("cabin", Primitives.Box(new Vector3(1.6f, 0.55f, 2.1f)), Glass, new Vector3(0, 1.22f, -0.3f), car.transform);
        Shape("roof", Primitives.Box(new Vector3(1.62f, 0.06f, 2.0f)), Paint, new Vector3(0, 1.52f, -0.35f), car.transform);
        for (int i = 0; i < 4; i++)
        {
            var w = Shape("wheel", Primitives.Cylinder(0.34f, 0.26f, 14), Tyre,
                new Vector3(i % 2 == 0 ? -0.82f : 0.82f, 0.34f, i < 2 ? 1.3f : -1.3f), car.transform);
            w.transform.localRotation = VMath.Euler(0, 0, 90);
        }
        var hinge = new GameObject("DoorLeft") { layer = 8 };
        hinge.transform.SetParent(car.transform, false);
        hinge.transform.localPosition = new Vector3(-0.93f, 0.0f, 0.75f);
        Shape("door", Primitives.Box(new Vector3(0.07f, 0.62f, 1.15f)), Paint, new Vector3(0, 0.68f, -0.6f), hinge.transform);
        Shape("door window", Primitives.Box(new Vector3(0.05f, 0.45f, 0.95f)), Glass, new Vector3(0.02f, 1.2f, -0.65f), hinge.transform);
        var door = DriverSeat.AddDoor(hinge);
        DriverSeat.Add(car, new Vector3(-0.38f, 0.62f, 0.05f), 0f, new Vector2(0.9f, 2.0f), door);
        var physics = car.AddComponent<CarPhysics>();
        Config.MyPlayer = physics;
        return physics;
    }
}
