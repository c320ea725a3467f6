namespace Vexa.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    Material? shared;
    Material? instance;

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
}
