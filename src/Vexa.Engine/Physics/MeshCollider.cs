using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vexa.Engine.Rendering;

namespace Vexa.Engine.Physics;

/// <summary>
/// A triangle mesh. On a static object it collides (terrain, ramps, buildings); on an object that moves with
/// a non-kinematic rigidbody it answers queries only (ray hits with texture coordinates, e.g. a car body to paint).
/// Triangles are solid from their front side.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    internal TriangleMesh? triangleMesh;

    public Mesh? sharedMesh { get => mesh; set { mesh = value; Rebuild(); } }

    internal override bool QueryOnly => holder is not null && !holder.isKinematic;

    internal override void CreateShapes(Matrix4x4 toFrame, List<RigidBodyShape> output)
    {
        triangleMesh = null;
        if (mesh is null || mesh.triangles.Length < 3) return;
        var verts = new JVector[mesh.vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(mesh.vertices[i], toFrame);
        triangleMesh = new TriangleMesh(verts, mesh.triangles, false);
        foreach (var t in TriangleShape.CreateAllShapes(triangleMesh)) output.Add(t);
    }

    /// <summary>Texture coordinate at <paramref name="framePoint"/> (in the carrying body's frame) on triangle <paramref name="index"/>.</summary>
    internal Vector2 TextureCoordAt(int index, Vector3 framePoint)
    {
        if (mesh is null || triangleMesh is null || mesh.uv.Length != mesh.vertices.Length) return Vector2.Zero;
        var tri = triangleMesh.Indices[index];
        Vector3 a = triangleMesh.Vertices[tri.IndexA], b = triangleMesh.Vertices[tri.IndexB], c = triangleMesh.Vertices[tri.IndexC];
        Vector3 v0 = b - a, v1 = c - a, v2 = framePoint - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-12f) return mesh.uv[tri.IndexA];
        float v = (d11 * d20 - d01 * d21) / den, w = (d00 * d21 - d01 * d20) / den, u = 1f - v - w;
        return mesh.uv[tri.IndexA] * u + mesh.uv[tri.IndexB] * v + mesh.uv[tri.IndexC] * w;
    }
}
