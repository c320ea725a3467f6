namespace Vexa.Engine.Physics;

/// <summary>The runtime's physics world, stepped at the fixed step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal void Step(float dt) { }
    internal void Interpolate(float alpha) { }
    internal void OnSceneUnloaded(Scene scene) { }
    public void Dispose() { }
}
