/*
 * Holds a scene node's components and answers lookups over them, its children and its parents. A
 * new object joins a scene as a root and is active at once if that scene is running, unless a
 * prefab is being built; the runtime then wakes the tree after placing it. Later changes of the
 * active flag go through Runtime.RefreshActivation, which updates the cached hierarchy flag down
 * the tree and fires the callbacks. The static searches ask the current runtime's scenes instead.
 */
namespace Vexa.Engine;

/// <summary>A node of a scene: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    string objName;
    internal readonly List<Component> components = new();
    internal Scene scene;
    /// <summary>
    /// This object's own switch only; with a parent that is off, activeInHierarchyCached stays
    /// false even when this is true.
    /// </summary>
    internal bool activeSelf = true;
    /// <summary>Cached "active in hierarchy and in a loaded scene" flag, kept up to date by activation passes.</summary>
    internal bool activeInHierarchyCached;

    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    public GameObject(string name = "GameObject")
    {
        objName = name;
        var rt = Runtime.Current;
        scene = rt.Scenes.SceneForNewObjects;
        // The transform is attached by hand because AddComponent rejects transforms.
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene.AddRoot(this);
        // Stays false while a prefab is built, so components the builder adds do not wake yet;
        // NoteCreated lists the object, and Runtime.Instantiate wakes it once the tree has its
        // parent and pose.
        activeInHierarchyCached = scene.IsRunning && !rt.IsConstructing;
        rt.NoteCreated(this);
    }

    public override string name { get => objName; set => objName = value; }
    public bool ActiveSelf => activeSelf;
    public bool activeInHierarchy => activeInHierarchyCached;
    public Scene Scene => scene;
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        // Under an inactive parent the computed state stays false, so the new flag is only stored
        // and takes effect when the parent wakes.
        Runtime.Current.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a constructed component; it wakes at once if the object is active.</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        // Awake runs inside this call, so values it needs must be set on the instance before it is
        // passed in; Start waits in the runtime's queue. On an inactive object the component
        // sleeps until activation.
        if (activeInHierarchyCached) Runtime.Current.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding. Destroyed components are tested for
        // because they stay in the list when their whole object is torn down.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, and this applies to the starting object
        // too: it yields null even if it holds a match itself.
        if (!includeInactive && !activeInHierarchyCached) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // The search goes depth first, so a match on the first child's own child wins over one on
        // the second child.
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// One list is passed down the recursion, giving this object's matches first and then each
    /// child's branch in turn.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and does not check active flags on the way up to
        // the root.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in any loaded scene; a path "a/b" looks a child up under a root.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scenes.Find(name);
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Scenes.FindAllWithTag(tag);
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.Scenes.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.Scenes.FindObjectsOfType<T>();
}
