using Vexa.Engine.Rendering;

namespace Vexa.Scenes.Course;

/// <summary>
/// The few shared materials of the course and their small procedural textures. Course meshes carry their colours
/// per vertex, so most surfaces share one white material and a stretch draws in one call.
/// </summary>
public static class CourseMaterials
{
    /// <summary>Decks, props and scenery: colour from the vertices.</summary>
    public static readonly Material Solid = new("course solid");
    public static readonly Material Ground = new("terrain");
    /// <summary>Water surfaces: a rippled texture that the water animator wobbles.</summary>
    public static readonly Material Water = new("water") { mainTexture = Ripples(), color = new Color(0.5f, 0.78f, 1f), doubleSided = true };
    /// <summary>The tunnel's glass roof under the lake.</summary>
    public static readonly Material Glass = new("tunnel glass") { mainTexture = Ripples(), color = new Color(0.7f, 0.9f, 1f, 0.35f), transparent = true, doubleSided = true, mainTextureScale = new(2f, 6f) };
    /// <summary>The checkpoint marker banner: chevrons that the marker animator bounces.</summary>
    public static readonly Material Marker = new("checkpoint marker") { mainTexture = Chevrons(), unlit = true, doubleSided = true };
    /// <summary>Light columns and arrows of the current target.</summary>
    public static readonly Material Glow = new("glow") { unlit = true, transparent = true, doubleSided = true, color = new Color(1f, 0.85f, 0.2f, 0.6f) };
    /// <summary>The sky sphere's cloud ring: colours from the vertices, no light, no fog. A backdrop, drawn after the
    /// ground and the course so it only fills the pixels they leave empty.</summary>
    public static readonly Material Sky = new("sky") { unlit = true, background = true };
    /// <summary>The car's blob shadow.</summary>
    public static readonly Material Shadow = new("blob shadow") { mainTexture = Blob(), color = new Color(0f, 0f, 0f, 0.55f), transparent = true, unlit = true };
    /// <summary>Start line: black and white squares.</summary>
    public static readonly Material Checker = new("start line") { mainTexture = CheckerTexture(), mainTextureScale = new(6f, 1f) };

    static Texture2D Ripples()
    {
        var t = new Texture2D(64, 64) { name = "ripples" };
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // Wavy bands across the surface, like wind ripples seen from the shore.
            float v = 0.5f + 0.5f * MathF.Sin(y * MathF.Tau / 16f + 1.5f * MathF.Sin(x * MathF.Tau / 64f));
            byte b = (byte)(200 + 48 * Math.Clamp(v, 0f, 1f));
            t.SetPixel(x, y, new Color32((byte)(b - 70), (byte)(b - 22), b));
        }
        t.Apply();
        return t;
    }

    static Texture2D Chevrons()
    {
        var t = new Texture2D(32, 32) { name = "chevrons" };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            bool stripe = ((y + Math.Abs(x - 16)) / 8) % 2 == 0;
            t.SetPixel(x, y, stripe ? new Color32(255, 210, 40) : new Color32(30, 30, 30));
        }
        t.Apply();
        return t;
    }

    static Texture2D Blob()
    {
        var t = new Texture2D(32, 32) { name = "blob" };
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            float d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f)) / 16f;
            t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * Math.Clamp(1.2f - d * 1.2f, 0f, 1f))));
        }
        t.Apply();
        return t;
    }

    static Texture2D CheckerTexture()
    {
        var t = new Texture2D(16, 4) { name = "checker" };
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 16; x++)
            t.SetPixel(x, y, ((x / 2) + (y / 2)) % 2 == 0 ? Color32.White : new Color32(20, 20, 20));
        t.Apply();
        return t;
    }
}
