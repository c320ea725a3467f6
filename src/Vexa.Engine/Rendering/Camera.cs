using Vexa.Engine.Physics;

namespace Vexa.Engine.Rendering;

/// <summary>
/// A view into the world. The one tagged "MainCamera" is <see cref="main"/>. Screen points are in pixels of
/// its target with the origin at the bottom-left (as <c>Input.mousePosition</c>); z is the distance in
/// front of the camera.
/// </summary>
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
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>Where the camera draws; null is the screen.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth;
    /// <summary>Per-layer view distances measured straight to the object (true) or along the view direction (false).</summary>
    public bool layerCullSpherical;

    internal bool HasFlareLayer => GetComponent<FlareLayer>() is { isActiveAndEnabled: true };

    public const string MainCameraTag = "MainCamera";

    /// <summary>The camera tagged "MainCamera", else the first enabled one; null when none is enabled.</summary>
    public static Camera? main => Runtime.Current.Rendering.MainCamera;

    public int pixelWidth => targetTexture?.width ?? Math.Max(1, Runtime.Current.Backends.Render.ScreenWidth);
    public int pixelHeight => targetTexture?.height ?? Math.Max(1, Runtime.Current.Backends.Render.ScreenHeight);
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World (game coordinates) to eye space looking down -z: the mirror that puts +x on the right.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation))
                 * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Eye space to clip space (depth -1..1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, a = aspect;
            var m = new Matrix4x4();
            if (orthographic)
            {
                float h = MathF.Max(orthographicSize, 1e-4f);
                m.M11 = 1f / (h * a); m.M22 = 1f / h; m.M33 = -2f / (f - n); m.M43 = -(f + n) / (f - n); m.M44 = 1f;
            }
            else
            {
                float k = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
                m.M11 = k / a; m.M22 = k; m.M33 = (f + n) / (n - f); m.M34 = -1f; m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    /// <summary>Pixel position (origin bottom-left) and distance in front of the camera of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> in 0..1 of the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var eye = Vector4.Transform(new Vector4(world, 1f), worldToCameraMatrix);
        var clip = Vector4.Transform(eye, projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -eye.Z);
    }

    /// <summary>The world point at a screen pixel (origin bottom-left) and <c>z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 near = Unproject(screen.X, screen.Y, -1f), far = Unproject(screen.X, screen.Y, 1f);
        Vector3 fwd = transform.forward;
        float dn = Vector3.Dot(near - transform.position, fwd), df = Vector3.Dot(far - transform.position, fwd);
        float t = MathF.Abs(df - dn) < 1e-7f ? 0f : (screen.Z - dn) / (df - dn);
        return near + (far - near) * t;
    }

    /// <summary>The line of sight through a screen pixel (origin bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector3 near = Unproject(screen.X, screen.Y, -1f), far = Unproject(screen.X, screen.Y, 1f);
        return new Ray(near, far - near);
    }

    Vector3 Unproject(float sx, float sy, float ndcZ)
    {
        Matrix4x4.Invert(worldToCameraMatrix * projectionMatrix, out var inv);
        var p = Vector4.Transform(new Vector4(2f * sx / pixelWidth - 1f, 2f * sy / pixelHeight - 1f, ndcZ, 1f), inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>Draws this camera now (into its target texture), outside the usual end-of-frame pass.</summary>
    public void Render() => Runtime.Current.Rendering.RenderCamera(this);

    internal override void OnEngineEnable() => Runtime.Current.Rendering.Add(this);
    internal override void OnEngineDisable() => Runtime.Current.Rendering.Remove(this);
}
