namespace Vexa.Engine;

/// <summary>The named resources of one run: prefabs and plain assets (clips, textures, meshes) looked up by path.</summary>
public sealed class ResourceStore
{
    readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> build) => prefabs[path] = new Prefab(path, build);
    public void RegisterAsset(string path, object asset) => assets[path] = asset;
    /// <summary>An asset made the first time it is loaded (music, big pictures), not at registration.</summary>
    public void RegisterLazyAsset(string path, Func<object> make) => assets[path] = new Lazy<object>(make);

    /// <summary>The prefab at <paramref name="path"/>, or null (with a warning) when nothing is registered there.</summary>
    public Prefab? Load(string path)
    {
        if (prefabs.TryGetValue(path, out var p)) return p;
        Log.Warning($"Resource not found: {path}");
        return null;
    }

    public T? LoadAsset<T>(string path) where T : class =>
        assets.TryGetValue(path, out var a) ? (a is Lazy<object> lazy ? lazy.Value : a) as T : null;

    public bool Has(string path) => prefabs.ContainsKey(path) || assets.ContainsKey(path);

    /// <summary>Every registered name, prefabs and assets.</summary>
    public IEnumerable<string> Names => prefabs.Keys.Concat(assets.Keys);
}
