using System.Runtime.CompilerServices;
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
    /// <summary>The mesh's vertices in the carrying body's frame, one for one with <see cref="Mesh.uv"/>.</summary>
    JVector[]? frameVertices;

    public Mesh? sharedMesh { get => mesh; set { mesh = value; Rebuild(); } }

    internal override bool QueryOnly => holder is not null && !holder.isKinematic;

    /// <summary>
    /// A mesh's physics triangles (with the neighbours of each, which take a while to work out) in one frame, kept
    /// with the mesh: a collider made again on the same mesh, such as the ground of a course opened again, reuses them.
    /// </summary>
    sealed class FrameMesh
    {
        readonly int version;
        readonly Vector3[] source;
        readonly int[] triangles;
        readonly Matrix4x4 toFrame;
        public readonly JVector[] Vertices;
        public readonly TriangleMesh Triangles;

        public FrameMesh(Mesh mesh, Matrix4x4 toFrame)
        {
            version = mesh.Version;
            source = mesh.vertices;
            triangles = mesh.triangles;
            this.toFrame = toFrame;
            Vertices = new JVector[mesh.vertices.Length];
            for (int i = 0; i < Vertices.Length; i++) Vertices[i] = Vector3.Transform(mesh.vertices[i], toFrame);
            Triangles = new TriangleMesh(Vertices, mesh.triangles, false);
        }

        /// <summary>Made from this mesh as it is now (same arrays, no change marked since) in this frame.</summary>
        public bool Matches(Mesh mesh, Matrix4x4 frame) =>
            version == mesh.Version && source == mesh.vertices && triangles == mesh.triangles && toFrame == frame;
    }

    static readonly ConditionalWeakTable<Mesh, FrameMesh> frameMeshes = new();

    internal override void CreateShapes(Matrix4x4 toFrame, List<RigidBodyShape> output)
    {
        frameVertices = null;
        if (mesh is null || mesh.triangles.Length < 3) return;
        if (!frameMeshes.TryGetValue(mesh, out var frame) || !frame.Matches(mesh, toFrame))
        {
            frame = new FrameMesh(mesh, toFrame);
            frameMeshes.AddOrUpdate(mesh, frame);
        }
        frameVertices = frame.Vertices;
        foreach (var t in TriangleShape.CreateAllShapes(frame.Triangles)) output.Add(t);
    }

    /// <summary>Texture coordinate at <paramref name="framePoint"/> (in the carrying body's frame) on triangle <paramref name="index"/>.</summary>
    internal Vector2 TextureCoordAt(int index, Vector3 framePoint)
    {
        if (mesh is null || frameVertices is null || mesh.uv.Length != frameVertices.Length) return Vector2.Zero;
        // The physics mesh merges corners at the same place, so its indices do not match the texture
        // coordinates at a seam: the triangle's corners are read from the mesh itself.
        int[] t = mesh.triangles;
        if (3 * index + 2 >= t.Length) return Vector2.Zero;
        int ia = t[3 * index], ib = t[3 * index + 1], ic = t[3 * index + 2];
        Vector3 a = frameVertices[ia], b = frameVertices[ib], c = frameVertices[ic];
        Vector3 v0 = b - a, v1 = c - a, v2 = framePoint - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-12f) return mesh.uv[ia];
        float v = (d11 * d20 - d01 * d21) / den, w = (d00 * d21 - d01 * d20) / den, u = 1f - v - w;
        return mesh.uv[ia] * u + mesh.uv[ib] * v + mesh.uv[ic] * w;
    }
}
