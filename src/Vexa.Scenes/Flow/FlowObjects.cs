using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The objects every flow scene starts with: its start-up object, the persistent game manager, a view.</summary>
public static class FlowObjects
{
    /// <summary>The scene's start-up object; build it first so it wakes before anything that reads <see cref="Config"/>.</summary>
    public static StartUp AddStartUp(SceneEnum kind, bool initCar) =>
        new GameObject("StartUp").AddComponent(new StartUp { Scene = kind, initCAR = initCar });

    /// <summary>
    /// The game manager with the playable characters and the toast box, unless this run already has one. It normally
    /// comes with the first scene; every flow scene offers it so that a run started in any scene has it.
    /// </summary>
    public static void AddGameManager()
    {
        if (GameObject.FindObjectOfType<GameManager>() is not null) return;
        var characters = new List<Prefab>();
        for (int i = 0; Resources.Has(ResourceNames.Character(i)); i++) characters.Add(Resources.Load(ResourceNames.Character(i))!);
        var go = new GameObject("GameManager");
        var button = go.AddComponent<AudioSource>();
        button.clip = ClickSound.Shared;
        go.AddComponent(new GameManager { listCharacterMenu = characters.ToArray(), audioButton = button });
        // The toast box lives with the manager, so every scene of the run has one.
        ToastBox.Add(go.transform);
    }

    /// <summary>The main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera AddCamera(Vector3 position, Vector3 target)
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        go.transform.position = position;
        go.transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        // Lens flares show on this camera above the low graphics level.
        go.AddComponent<FlareLayer>();
        return camera;
    }
}
