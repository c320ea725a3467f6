namespace Vexa.Engine.UI;

/// <summary>Helpers that change <see cref="GUI.matrix"/>.</summary>
public static class GUIUtility
{
    /// <summary>Turns what is drawn next by <paramref name="angle"/> degrees clockwise about <paramref name="pivotPoint"/> (GUI pixels).</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivotPoint)
    {
        var p = new Vector3(pivotPoint, 0f);
        var turn = Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateRotationZ(angle * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
        GUI.matrix = GUI.matrix * turn;
    }

    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivotPoint)
    {
        var p = new Vector3(pivotPoint, 0f);
        var m = Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateScale(scale.X, scale.Y, 1f) * Matrix4x4.CreateTranslation(p);
        GUI.matrix = GUI.matrix * m;
    }
}
