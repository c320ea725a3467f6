/*
 * Ties a component to one game object and forwards name, tag, transform and lookups to it, so
 * components on the same object share these values. Attach must run first: until then everything
 * that goes through gameObject throws. The runtime then wakes the component once while its object
 * is active, and calls the engine hooks as it is enabled, disabled and destroyed.
 */
namespace Vexa.Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;
    /// <summary>
    /// Set by Runtime.Activate just before the wake calls, so they run once; a component that never
    /// woke gets no disable or destroy callbacks.
    /// </summary>
    internal bool awoken;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    internal virtual void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Engine-side wake for built-in components (renderers, colliders, bodies). Scripts use Awake.</summary>
    internal virtual void OnAttachedActive() { }
    internal virtual void OnEngineEnable() { }
    internal virtual void OnEngineDisable() { }
    internal virtual void OnEngineDestroy() { }
}
