namespace Vexa.Engine.Rendering;

/// <summary>How fog thickens with distance: between a start and an end, or exponentially with a density.</summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// The scene's light and air: ambient light, fog, the sky gradient a camera clears to, and the sun used when
/// no <see cref="Light"/> is in the scene. Each scene has its own: its builder starts from the defaults, and
/// what it sets takes effect when the scene does (a scene loading behind the current one leaves its look alone).
/// </summary>
public static class RenderSettings
{
    public static bool fog;
    public static FogMode fogMode;
    public static Color fogColor;
    public static float fogDensity;
    public static float fogStartDistance;
    public static float fogEndDistance;
    /// <summary>Light that reaches every surface, shadowed or not.</summary>
    public static Color ambientLight;
    /// <summary>Sky straight up, at the horizon, and below it (seen from a height or off a ramp).</summary>
    public static Color skyTopColor;
    public static Color skyHorizonColor;
    public static Color skyGroundColor;
    /// <summary>Which way sunlight travels when no light object is active.</summary>
    public static Vector3 sunDirection;
    public static Color sunColor;

    static RenderSettings() => Reset();

    /// <summary>Every value at once, kept with a scene while it loads.</summary>
    internal readonly record struct Look(bool fog, FogMode fogMode, Color fogColor, float fogDensity, float fogStart, float fogEnd,
        Color ambient, Color skyTop, Color skyHorizon, Color skyGround, Vector3 sunDirection, Color sunColor);

    internal static Look Capture() => new(fog, fogMode, fogColor, fogDensity, fogStartDistance, fogEndDistance,
        ambientLight, skyTopColor, skyHorizonColor, skyGroundColor, sunDirection, sunColor);

    internal static void Apply(in Look l)
    {
        fog = l.fog; fogMode = l.fogMode; fogColor = l.fogColor; fogDensity = l.fogDensity;
        fogStartDistance = l.fogStart; fogEndDistance = l.fogEnd; ambientLight = l.ambient;
        skyTopColor = l.skyTop; skyHorizonColor = l.skyHorizon; skyGroundColor = l.skyGround;
        sunDirection = l.sunDirection; sunColor = l.sunColor;
    }

    /// <summary>A bright midday: warm sun from the upper left, soft blue sky, light haze far off.</summary>
    public static void Reset()
    {
        fog = true;
        fogMode = FogMode.Linear;
        skyTopColor = new Color(0.25f, 0.52f, 0.92f);
        skyHorizonColor = new Color(0.74f, 0.86f, 0.97f);
        skyGroundColor = new Color(0.62f, 0.70f, 0.77f);
        fogColor = skyHorizonColor;
        fogDensity = 0.004f;
        fogStartDistance = 60f;
        fogEndDistance = 600f;
        ambientLight = new Color(0.50f, 0.54f, 0.62f);
        sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
        sunColor = new Color(1f, 0.95f, 0.85f);
    }
}
