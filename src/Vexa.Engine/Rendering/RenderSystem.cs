namespace Vexa.Engine.Rendering;

/// <summary>Walks cameras and renderers each frame and feeds the backend.</summary>
public sealed class RenderSystem(Runtime runtime)
{
    readonly Runtime rt = runtime;
    internal void Render() { _ = rt; }
}
