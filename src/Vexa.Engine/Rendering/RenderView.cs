namespace Vexa.Engine.Rendering;

/// <summary>What one camera pass needs: matrices in the backend's clip convention, where it draws and how it clears.</summary>
public readonly struct RenderView
{
    /// <summary>World (game coordinates) to eye space looking down -z: the one place the view is mirrored.</summary>
    public readonly Matrix4x4 View;
    /// <summary>Eye space to clip space with depth -1..1.</summary>
    public readonly Matrix4x4 Projection;
    public readonly Vector3 Position;
    public readonly RenderTexture? Target;
    public readonly CameraClearFlags Clear;
    public readonly Color Background;
    /// <summary>Which way sunlight travels, and its colour times intensity.</summary>
    public readonly Vector3 SunDirection;
    public readonly Color SunColor;

    public RenderView(Matrix4x4 view, Matrix4x4 projection, Vector3 position, RenderTexture? target, CameraClearFlags clear,
        Color background, Vector3 sunDirection, Color sunColor)
    {
        View = view; Projection = projection; Position = position; Target = target; Clear = clear; Background = background;
        SunDirection = sunDirection; SunColor = sunColor;
    }
}
