namespace Vexa.Engine.Rendering;

/// <summary>The light and air the running scene is drawn with, behind the <see cref="RenderSettings"/> face.</summary>
sealed class RenderLook
{
    public bool fog;
    public FogMode fogMode;
    public Color fogColor;
    public float fogDensity, fogStartDistance, fogEndDistance;
    public Color ambientLight, skyTopColor, skyHorizonColor, skyGroundColor, sunColor;
    public Vector3 sunDirection;

    public RenderLook() => Reset();

    /// <summary>A bright midday: warm sun from the upper left, soft blue sky, light haze far off.</summary>
    public void Reset()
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
