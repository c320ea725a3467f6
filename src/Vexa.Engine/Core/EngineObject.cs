namespace Vexa.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Creates an object tree from a prefab, placed at the given pose (world space, or under <paramref name="parent"/>).</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) =>
        Runtime.Current.Instantiate(prefab, position, rotation, parent, worldPose: true);

    public static GameObject Instantiate(Prefab prefab, Transform parent) =>
        Runtime.Current.Instantiate(prefab, null, null, parent, worldPose: false);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? ((Component)obj).gameObject;
        Runtime.Current.Scenes.MovePersistent(go.transform.root.gameObject);
    }

    public override string ToString() => name;
}
