namespace Vexa.Engine.Rendering;

/// <summary>Anything the cameras draw: a material, a layer (its object's) and a mesh to draw each frame.</summary>
public abstract class Renderer : Behaviour
{
    Material? shared;
    Material? instance;
    internal int renderIndex = -1;
    internal int lastDrawnFrame = -10;
    /// <summary>Creation order, so see-through surfaces at the same spot draw in the order they were made.</summary>
    internal readonly int serial = Interlocked.Increment(ref created);
    static int created;

    /// <summary>See-through surfaces with a higher order draw over lower ones wherever they stand (painter stamps, decals).</summary>
    public int sortingOrder;

    /// <summary>The material shared with other renderers.</summary>
    public Material? sharedMaterial { get => shared; set { shared = value; instance = null; } }

    /// <summary>This renderer's own copy of the material, made on first use.</summary>
    public Material material
    {
        get
        {
            if (instance is null) { instance = shared is null ? new Material() : new Material(shared); shared = instance; }
            return instance;
        }
        set { shared = value; instance = value; }
    }

    /// <summary>Whether some camera drew it in the last drawn frame.</summary>
    public bool isVisible => lastDrawnFrame >= Time.frameCount - 1 && isActiveAndEnabled;

    /// <summary>The world-space box around what is drawn.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = PrepareMesh(null, out var world);
            return mesh is null ? new Bounds(transform.position, Vector3.Zero) : Frustum.TransformBounds(mesh.bounds, world);
        }
    }

    /// <summary>
    /// The mesh to draw this frame for <paramref name="viewer"/> (null: as last built) and its world matrix;
    /// null draws nothing.
    /// </summary>
    internal abstract Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world);

    internal override void OnEngineEnable() => Runtime.Current.Rendering.Add(this);
    internal override void OnEngineDisable() => Runtime.Current.Rendering.Remove(this);
}
