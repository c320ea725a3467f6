namespace Vexa.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, swapping in simpler meshes far away.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    /// <summary>Levels of detail in increasing distance from the camera to the object; null draws <see cref="mesh"/> at any distance.</summary>
    public LodLevel[]? lods;

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        world = transform.localToWorldMatrix;
        if (lods is null || viewer is null) return mesh;
        float d2 = Vector3.DistanceSquared(viewer.transform.position, new Vector3(world.M41, world.M42, world.M43));
        var chosen = mesh;
        for (int i = 0; i < lods.Length; i++)
            if (d2 >= lods[i].distance * lods[i].distance) chosen = lods[i].mesh;
        return chosen;
    }
}
