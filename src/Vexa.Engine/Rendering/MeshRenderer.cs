namespace Vexa.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = transform.localToWorldMatrix;
        return mesh;
    }
}
