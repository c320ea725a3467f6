/*
 * Forwards each call to the current runtime's resource store, so game code needs no reference to
 * the runtime. Registrations belong to that one run, and calls throw when no runtime is running.
 */
namespace Vexa.Engine;

/// <summary>Game-facing calls on the running game's named resources (<see cref="ResourceStore"/>).</summary>
public static class Resources
{
    /// <summary>
    /// Looked up on each call, not cached, so a new runtime's store is used as soon as it is
    /// current.
    /// </summary>
    static ResourceStore Store => Runtime.Current.Resources;
    public static void Register(string path, Func<GameObject> build) => Store.Register(path, build);
    public static void RegisterAsset(string path, object asset) => Store.RegisterAsset(path, asset);
    public static void RegisterLazyAsset(string path, Func<object> make) => Store.RegisterLazyAsset(path, make);
    public static Prefab? Load(string path) => Store.Load(path);
    public static T? LoadAsset<T>(string path) where T : class => Store.LoadAsset<T>(path);
    public static bool Has(string path) => Store.Has(path);
}
