using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// Applies the graphics level to the mission's view: how far the camera sees, how far small, medium and large
/// scenery stays drawn, the size of the sky sphere, and whether the decoration and the sun's lens flares show.
/// </summary>
public class ManageQuality : Script
{
    public const int LayerSmall = Layers.SmallScenery;
    public const int LayerMedium = Layers.MediumScenery;
    public const int LayerLarge = Layers.LargeScenery;

    // Low, normal, high.
    public Vector3 CameraDistance_C;
    public Vector3 CameraCullingSmall_C;
    public Vector3 CameraCullingMedium_C;
    public Vector3 CameraCullingLarge_C;

    public float CameraDistance;
    public float CameraCullingSmall;
    public float CameraCullingMedium;
    public float CameraCullingLarge;

    /// <summary>The course's ground; the scene's active terrain when not set.</summary>
    public Terrain? mainTerrain;
    public Camera? mainCamera;
    public Transform? SkyboxSphere;
    /// <summary>Decoration shown only above the low level.</summary>
    public GameObject[] HideObjects = Array.Empty<GameObject>();

    protected override void Awake()
    {
        CameraDistance_C = new Vector3(500f, 900f, 1300f);
        CameraCullingSmall_C = new Vector3(125f, 140f, 180f);
        CameraCullingMedium_C = new Vector3(250f, 280f, 380f);
        CameraCullingLarge_C = new Vector3(450f, 600f, 800f);
        mainCamera = Camera.main;
    }

    protected override void Start() => SetQuality(Config.Quality == -1 ? 0f : Config.Quality == 0 ? 0.5f : 1f);

    /// <summary>
    /// Applies the current <see cref="Config.Quality"/>. <paramref name="i"/> is 0 for low, 0.5 for normal, 1 for
    /// high; only "low or not" matters here, for the decoration.
    /// </summary>
    public void SetQuality(float i)
    {
        ApplyRenderScale();
        CameraDistance = Utils.QualityToV3(CameraDistance_C);
        CameraCullingSmall = Utils.QualityToV3(CameraCullingSmall_C);
        CameraCullingMedium = Utils.QualityToV3(CameraCullingMedium_C);
        CameraCullingLarge = Utils.QualityToV3(CameraCullingLarge_C);

        mainTerrain ??= Terrain.activeTerrain;
        if (mainTerrain is not null)
        {
            mainTerrain.heightmapPixelError = 50f;
            mainTerrain.basemapDistance = 400f;
        }

        if (SkyboxSphere is not null)
        {
            // The sphere just encloses the far plane's reach: the diagonal of a square of half the distance.
            float s = MathF.Sqrt(2f * (CameraDistance / 2f) * (CameraDistance / 2f));
            SkyboxSphere.localScale = new Vector3(s, 0.85f * s, s);
        }

        bool extras = i != 0f;
        foreach (var o in HideObjects) o?.SetActive(extras);

        // A scene that builds its camera after this object still gets the level applied.
        mainCamera ??= Camera.main;
        if (mainCamera is null) return;
        mainCamera.farClipPlane = CameraDistance;
        if (mainCamera.GetComponent<FlareLayer>() is { } flares) flares.enabled = extras;
        var distances = new float[32];
        distances[LayerSmall] = CameraCullingSmall;
        distances[LayerMedium] = CameraCullingMedium;
        distances[LayerLarge] = CameraCullingLarge;
        mainCamera.layerCullDistances = distances;
        mainCamera.layerCullSpherical = true;
    }

    /// <summary>
    /// The 3-D view's drawn size at a quality level (-1 low, 0 normal, 1 high): a little smaller at the low level,
    /// and smaller again on a software renderer, where every pixel costs; a size the player chose wins.
    /// </summary>
    public static float RenderScaleFor(int quality, bool softwareRenderer, int chosenPercent)
    {
        if (chosenPercent > 0) return chosenPercent / 100f;
        if (softwareRenderer) return quality < 0 ? 0.6f : quality == 0 ? 0.75f : 0.85f;
        return quality < 0 ? 0.85f : 1f;
    }

    /// <summary>Sets the drawn size for the current level, driver and stored choice.</summary>
    public static void ApplyRenderScale() =>
        QualitySettings.renderScale = RenderScaleFor(Config.Quality, QualitySettings.softwareRenderer, StoredSettings.RenderScale.Read());
}
