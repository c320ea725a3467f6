namespace Vexa.Engine.Rendering;

/// <summary>
/// The scene's light and air: ambient light, fog, the sky gradient a camera clears to, and the sun used when
/// no <see cref="Light"/> is in the scene. Each scene has its own: its builder starts from the defaults, and
/// what it sets takes effect when the scene does (a scene loading behind the current one leaves its look alone).
/// The values belong to the running game; a new one starts from the defaults.
/// </summary>
public static class RenderSettings
{
    static RenderLook L => Runtime.Current.Rendering.Look;

    public static bool fog { get => L.fog; set => L.fog = value; }
    public static FogMode fogMode { get => L.fogMode; set => L.fogMode = value; }
    public static Color fogColor { get => L.fogColor; set => L.fogColor = value; }
    public static float fogDensity { get => L.fogDensity; set => L.fogDensity = value; }
    public static float fogStartDistance { get => L.fogStartDistance; set => L.fogStartDistance = value; }
    public static float fogEndDistance { get => L.fogEndDistance; set => L.fogEndDistance = value; }
    /// <summary>Light that reaches every surface, shadowed or not.</summary>
    public static Color ambientLight { get => L.ambientLight; set => L.ambientLight = value; }
    /// <summary>Sky straight up, at the horizon, and below it (seen from a height or off a ramp).</summary>
    public static Color skyTopColor { get => L.skyTopColor; set => L.skyTopColor = value; }
    public static Color skyHorizonColor { get => L.skyHorizonColor; set => L.skyHorizonColor = value; }
    public static Color skyGroundColor { get => L.skyGroundColor; set => L.skyGroundColor = value; }
    /// <summary>Which way sunlight travels when no light object is active.</summary>
    public static Vector3 sunDirection { get => L.sunDirection; set => L.sunDirection = value; }
    public static Color sunColor { get => L.sunColor; set => L.sunColor = value; }

    /// <summary>Every value at once, kept with a scene while it loads.</summary>
    internal readonly record struct Look(bool fog, FogMode fogMode, Color fogColor, float fogDensity, float fogStart, float fogEnd,
        Color ambient, Color skyTop, Color skyHorizon, Color skyGround, Vector3 sunDirection, Color sunColor);

    internal static Look Capture()
    {
        var l = L;
        return new(l.fog, l.fogMode, l.fogColor, l.fogDensity, l.fogStartDistance, l.fogEndDistance,
            l.ambientLight, l.skyTopColor, l.skyHorizonColor, l.skyGroundColor, l.sunDirection, l.sunColor);
    }

    internal static void Apply(in Look v)
    {
        var l = L;
        l.fog = v.fog; l.fogMode = v.fogMode; l.fogColor = v.fogColor; l.fogDensity = v.fogDensity;
        l.fogStartDistance = v.fogStart; l.fogEndDistance = v.fogEnd; l.ambientLight = v.ambient;
        l.skyTopColor = v.skyTop; l.skyHorizonColor = v.skyHorizon; l.skyGroundColor = v.skyGround;
        l.sunDirection = v.sunDirection; l.sunColor = v.sunColor;
    }

    /// <summary>Back to the default look (<see cref="RenderLook.Reset"/>).</summary>
    public static void Reset() => L.Reset();
}
