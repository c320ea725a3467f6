namespace Vexa.Engine.Rendering;

/// <summary>A view into the world. The one tagged "MainCamera" is <see cref="main"/>.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Per-layer view distance; 0 means the far plane.</summary>
    public float[] layerCullDistances = new float[32];
    public int cullingMask = -1;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.45f, 0.65f, 0.9f);
    public float depth;

    public static Camera? main => GameObject.FindObjectOfType<Camera>() is { } any ? FindMain() ?? any : null;

    static Camera? FindMain()
    {
        var go = GameObject.FindWithTag("MainCamera");
        return go?.GetComponent<Camera>();
    }
}
