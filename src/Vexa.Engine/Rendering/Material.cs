namespace Vexa.Engine.Rendering;

/// <summary>How a surface looks: a colour, a main texture with offset and scale, an optional reflection.</summary>
public sealed class Material
{
    public string name;
    public Color color = Color.White;
    public Texture? mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>0 = matt, 1 = a mirror of <see cref="reflectionMap"/> (or of the sky when there is none).</summary>
    public float reflectivity;
    /// <summary>
    /// The surroundings a shiny surface mirrors, as a panorama: left to right once all the way round, bottom to top
    /// from straight down to straight up. Null mirrors the scene's sky.
    /// </summary>
    public Texture? reflectionMap;
    public Color emission = Color.Black;
    /// <summary>Unlit surfaces (sky, effects, markers) ignore light and fog.</summary>
    public bool unlit;
    public bool transparent;
    /// <summary>
    /// A backdrop (sky domes and their clouds, distant mountains): drawn after the other solid surfaces, so it
    /// is only shaded where they left the view empty.
    /// </summary>
    public bool background;
    /// <summary>Drawn from both sides (leaves, flags, thin panels); other surfaces hide their back faces.</summary>
    public bool doubleSided;

    /// <summary>Ground paint blended from up to four textures by splat weights (terrains); null for ordinary surfaces.</summary>
    public SplatLayers? splat;

    public Material(string name = "material") { this.name = name; }

    /// <summary>A copy that can be changed without touching the source (per-object instances).</summary>
    public Material(Material source)
    {
        name = source.name + " (Instance)";
        color = source.color; mainTexture = source.mainTexture; mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale; reflectivity = source.reflectivity; emission = source.emission;
        unlit = source.unlit; transparent = source.transparent; doubleSided = source.doubleSided; background = source.background; splat = source.splat;
        reflectionMap = source.reflectionMap;
    }

    /// <summary>Textures by their shader names: "_MainTex" the paint, "_Cube" the reflection. Other names are ignored.</summary>
    public void SetTexture(string property, Texture? texture)
    {
        switch (property)
        {
            case "_MainTex": mainTexture = texture; break;
            case "_Cube": reflectionMap = texture; break;
        }
    }

    public Texture? GetTexture(string property) => property switch
    {
        "_MainTex" => mainTexture,
        "_Cube" => reflectionMap,
        _ => null,
    };

    /// <summary>Colours by their shader names: "_Color" (or "_TintColor", its name on unlit surfaces) the tint,
    /// "_EmissionColor" the glow. Other names are ignored.</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color" or "_TintColor": color = value; break;
            case "_EmissionColor": emission = value; break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        "_Color" or "_TintColor" => color,
        "_EmissionColor" => emission,
        _ => Color.Black,
    };
}
