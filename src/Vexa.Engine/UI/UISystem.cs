namespace Vexa.Engine.UI;

/// <summary>Canvases: pointer events before the frame's scripts, drawing after the 3-D view.</summary>
public sealed class UISystem(Runtime runtime)
{
    readonly Runtime rt = runtime;
    internal void ProcessPointer() { _ = rt; }
    internal void Draw() { }
}
