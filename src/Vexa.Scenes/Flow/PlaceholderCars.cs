using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// Plain painted boxes under "car/VexaCar0".."car/VexaCar9" for every car the car set does not provide yet, so
/// the garage and the mission always have a body to show.
/// </summary>
public static class PlaceholderCars
{
    public static void RegisterMissing()
    {
        Mesh? box = null;
        for (int id = 0; id <= 9; id++)
        {
            string path = "car/VexaCar" + id;
            if (Resources.Has(path)) continue;
            box ??= Box(new Vector3(1.9f, 1.1f, 4.2f));
            var paint = new Material("car" + id) { color = Paints[id] };
            var mesh = box;
            Resources.Register(path, () =>
            {
                var car = new GameObject("VexaCar");
                var body = new GameObject("Body");
                body.transform.SetParent(car.transform, false);
                body.transform.localPosition = new Vector3(0f, 0.75f, 0f);
                var r = body.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.sharedMaterial = paint;
                return car;
            });
        }
    }

    static readonly Color[] Paints =
    {
        new(0.9f, 0.2f, 0.15f), new(0.1f, 0.45f, 0.9f), new(0.95f, 0.75f, 0.1f), new(0.15f, 0.7f, 0.3f), new(0.95f, 0.45f, 0.1f),
        new(0.6f, 0.2f, 0.8f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.15f, 0.18f), new(0.2f, 0.8f, 0.85f), new(0.85f, 0.3f, 0.55f),
    };

    /// <summary>A box centred on the origin with flat faces.</summary>
    static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var vertices = new List<Vector3>();
        var faceNormals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var n in normals)
        {
            // Two axes across the face; the triangles take the corners clockwise seen from outside.
            Vector3 a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 b = Vector3.Cross(n, a);
            int start = vertices.Count;
            foreach (var (s, t) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                vertices.Add((n + a * s + b * t) * h);
                faceNormals.Add(n);
                uv.Add(new Vector2((s + 1f) * 0.5f, (t + 1f) * 0.5f));
            }
            triangles.AddRange(new[] { start, start + 2, start + 1, start, start + 3, start + 2 });
        }
        var mesh = new Mesh { name = "placeholder car", vertices = vertices.ToArray(), normals = faceNormals.ToArray(), uv = uv.ToArray(), triangles = triangles.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
