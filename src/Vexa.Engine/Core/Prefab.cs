namespace Vexa.Engine;

/// <summary>A named builder of an object tree; instantiating it runs the builder and places the result.</summary>
public sealed class Prefab(string name, Func<GameObject> build)
{
    public string Name { get; } = name;
    internal Func<GameObject> Build { get; } = build;
    public override string ToString() => Name;
}

/// <summary>Named resources: prefabs and plain assets (clips, textures, meshes) looked up by path.</summary>
public static class Resources
{
    static readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public static void Register(string path, Func<GameObject> build) => prefabs[path] = new Prefab(path, build);
    public static void RegisterAsset(string path, object asset) => assets[path] = asset;

    /// <summary>The prefab at <paramref name="path"/>, or null (with a warning) when nothing is registered there.</summary>
    public static Prefab? Load(string path)
    {
        if (prefabs.TryGetValue(path, out var p)) return p;
        Log.Warning($"Resource not found: {path}");
        return null;
    }

    public static T? LoadAsset<T>(string path) where T : class =>
        assets.TryGetValue(path, out var a) ? a as T : null;

    public static bool Has(string path) => prefabs.ContainsKey(path) || assets.ContainsKey(path);

    /// <summary>Every registered name, prefabs and assets.</summary>
    internal static IEnumerable<string> Names => prefabs.Keys.Concat(assets.Keys);

    internal static void Clear() { prefabs.Clear(); assets.Clear(); }
}
