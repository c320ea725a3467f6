namespace Vexa.Engine;

/// <summary>A named builder of an object tree; instantiating it runs the builder and places the result.</summary>
public sealed class Prefab(string name, Func<GameObject> build)
{
    public string Name { get; } = name;
    internal Func<GameObject> Build { get; } = build;
    public override string ToString() => Name;
}
