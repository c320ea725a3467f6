namespace Vexa.Engine.Rendering;

/// <summary>
/// A flat picture in the world, facing along its object's -z (towards a camera looking down +z): painter
/// stamps and cursors, signs, decals. Its size is the picture's pixels over <see cref="pixelsPerUnit"/>, centred
/// on the object; unlit and see-through, tinted by <see cref="color"/>. Use <see cref="Renderer.sortingOrder"/>
/// to lay sprites at the same spot over one another.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? sprite;
    public Color color = Color.White;
    public float pixelsPerUnit = 100f;
    public bool flipX, flipY;

    readonly Material own = new("sprite") { unlit = true, transparent = true, doubleSided = true };
    static Mesh? quad;

    /// <summary>Width and height in metres before the object's scale.</summary>
    public Vector2 size => sprite is null || pixelsPerUnit <= 0f ? Vector2.One : new Vector2(sprite.width, sprite.height) / pixelsPerUnit;

    internal override void OnAttachedActive() => sharedMaterial ??= own;

    internal override Mesh? PrepareMesh(Camera? viewer, out Matrix4x4 world)
    {
        var s = size;
        world = Matrix4x4.CreateScale(flipX ? -s.X : s.X, flipY ? -s.Y : s.Y, 1f) * transform.localToWorldMatrix;
        if (sprite is null) return null;
        if (sharedMaterial == own) { own.mainTexture = sprite; own.color = color; }
        return quad ??= Primitives.Quad(1f, 1f);
    }
}
