namespace Vexa.Engine.Rendering;

/// <summary>Turns a run of points into a ribbon of quads; shared by lines and trails.</summary>
internal static class Ribbon
{
    static Material? defaultMaterial;

    /// <summary>Unlit, see-through, both sides: ribbons are seen from anywhere.</summary>
    public static Material DefaultMaterial => defaultMaterial ??= new Material("ribbon") { unlit = true, transparent = true, doubleSided = true };

    /// <param name="along">0..1 position of each point along the ribbon, for its width and colour.</param>
    public static Mesh? Build(QuadBuffer quads, Vector3[] points, int count, Vector3 eye, LineAlignment alignment,
        float[] along, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        quads.Begin(Math.Max(0, count - 1));
        if (count < 2) return quads.End();
        Vector3 prevLeft = default, prevRight = default;
        Color32 prevColor = default;
        Vector3 prevFacing = Vector3.UnitY;
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            var tangent = points[Math.Min(i + 1, count - 1)] - points[Math.Max(i - 1, 0)];
            var facing = alignment == LineAlignment.Flat ? Vector3.UnitY : VMath.NormalizedOrZero(eye - p);
            var side = VMath.NormalizedOrZero(Vector3.Cross(facing, tangent));
            float t = along[i];
            float half = Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f;
            var color = Color.Lerp(startColor, endColor, t).ToColor32();
            Vector3 left = p - side * half, right = p + side * half;
            if (i > 0) quads.Add(prevLeft, left, right, prevRight, facing == Vector3.Zero ? prevFacing : facing, prevColor, color);
            prevLeft = left; prevRight = right; prevColor = color;
            if (facing != Vector3.Zero) prevFacing = facing;
        }
        return quads.End();
    }
}
