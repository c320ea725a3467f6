/*
 * Builds the whole gallery in one call: game settings, ground and light, a fixed row of figures,
 * then a car and a playable actor handed to the director that runs them. The row uses bare figures
 * without body or control, while the actor is a full character resource. The car and character
 * resources must be registered before Build runs, since it loads them by name.
 */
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

    public static void Build()
    {
        Config.SCENE = SceneEnum.Game;
        Config.Step = Config.stepInGame;
        Config.PlayerControl = PlayerControlEnum.Character;

        var ground = Shape("Ground", Primitives.Plane(80, 80, 8), Grass, Vector3.Zero);
        ground.AddComponent<BoxCollider>().size = new Vector3(80, 0.2f, 80);
        // Half the 0.2 thickness below zero puts the collider's top at y = 0, level with the drawn
        // plane.
        ground.GetComponent<BoxCollider>()!.center = new Vector3(0, -0.1f, 0);
        Shape("Road", Primitives.Box(new Vector3(7, 0.02f, 80)), Tarmac, new Vector3(2, 0.01f, 0));
        new GameObject("Settings").AddComponent<ControlSettings>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = VMath.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<Light>();

        // The game camera is not used here, but control changes go through it.
        new GameObject("Control focus").AddComponent<CameraMove>();
        var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Vexa.Engine.Rendering.Camera>();
        cam.fieldOfView = 50f;

        for (int i = 0; i < CharacterContent.Count; i++)
        {
            var figure = CharacterContent.BuildFigure(i);
            figure.transform.position = new Vector3(-5.5f + 1.1f * i, 0, 10f);
            // Faces are modelled towards +z, so the half turn points them at the camera, which
            // stands at a smaller z.
            figure.transform.rotation = VMath.Euler(0, 180, 0);
            var animator = figure.GetComponent<Animator>()!;
            // The remainder 0 has no case and keeps the controller's default; with six figures, 0
            // and 4 idle, 1 and 5 walk, 2 phones and 3 waits.
            switch (i % 4)
            {
                case 1: animator.SetFloat("Vertical", 0.75f); break;
                case 2: animator.Play(CharacterClips.PhoneLong, 0.3f); break;
                case 3: animator.Play(CharacterClips.Waiting); break;
            }
        }

        var car = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(0))!, new Vector3(2, 0, 0), Quaternion.Identity).GetComponent<CarPhysics>()!;
        // The director's door point lies 0.9 to the right and 2.5 ahead of this spot, a heading of
        // about 20 degrees, so the actor starts out facing it.
        var actor = EngineObject.Instantiate(Resources.Load(ResourceNames.Character(0))!, new Vector3(-0.1f, 0, -2.4f), VMath.Euler(0, 20, 0));
        var director = new GameObject("Director").AddComponent<CharacterGalleryDirector>();
        director.car = car;
        // Character sits on the "Body" child and not on the root, hence the search through the
        // children.
        director.character = actor.GetComponentInChildren<Character>(true);
        director.view = camGo.transform;
    }

    static GameObject Shape(string name, Mesh mesh, Material mat, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        CarContent.AddRenderer(go, mesh, mat);
        return go;
    }
}
