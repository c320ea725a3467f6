using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The painter's stamps "TexturePainter-Instances/BrushEntity", "DecalEntity" and "RepaintEntity", and the
/// painter's canvas: a unit square (texture coordinates 0..1 around its centre) far below the showroom floor,
/// with the body texture on a quad at the back, the stamps and the cursor in front, and an orthographic camera
/// drawing it all into the 1024 x 1024 texture the car shows while being painted.
/// </summary>
public static class PainterRig
{
    public const int CanvasSize = 1024;
    /// <summary>Where the canvas lies: out of sight of the showroom.</summary>
    public static readonly Vector3 CanvasSpot = new(0f, -200f, 0f);

    // Pixels per unit of each stamp's picture, so that at its default scale it has a sensible size on the body.
    const float BrushPixelsPerUnit = 800f, DecalPixelsPerUnit = 32f, RepaintPixelsPerUnit = 25f;

    public static void Register()
    {
        Resources.Register(ResourceNames.Brush, () => Stamp("BrushEntity", GarageArt.Brush, BrushPixelsPerUnit));
        Resources.Register(ResourceNames.Decal, () => Stamp("DecalEntity", GarageArt.Decals[0], DecalPixelsPerUnit));
        Resources.Register(ResourceNames.Repaint, () => Stamp("RepaintEntity", GarageArt.Repaint, RepaintPixelsPerUnit));
    }

    static GameObject Stamp(string name, Texture picture, float pixelsPerUnit)
    {
        var go = new GameObject(name) { layer = Layers.PainterCanvas };
        go.AddComponent(new SpriteRenderer { sprite = picture, pixelsPerUnit = pixelsPerUnit });
        return go;
    }

    /// <summary>The painter, switched off until the paint view opens; pointer rays start at <paramref name="sceneCamera"/>.</summary>
    public static TexturePainter Build(Camera sceneCamera)
    {
        var root = new GameObject("TexturePainter") { layer = Layers.PainterCanvas };
        root.transform.position = CanvasSpot;
        var container = CarContent.Child(root, "BrushContainer");

        var baseMaterial = new Material("painter canvas") { unlit = true, color = Color.White };
        var background = CarContent.Child(root, "Background");
        // Just behind the stamps, as seen by the canvas camera.
        background.transform.localPosition = new Vector3(0f, 0f, 0.01f);
        var quad = background.AddComponent<MeshRenderer>();
        // A unit square in the x-y plane facing -z, its texture upright: (u, v) sits at (u - 0.5, v - 0.5).
        quad.mesh = Primitives.Quad(1f, 1f);
        quad.sharedMaterial = baseMaterial;

        var cursor = CarContent.Child(container, "BrushCursor");
        cursor.AddComponent(new SpriteRenderer { sprite = GarageArt.Brush, pixelsPerUnit = BrushPixelsPerUnit, color = new Color(1f, 1f, 1f, 0.6f), sortingOrder = int.MaxValue });
        cursor.SetActive(false);

        var texture = new RenderTexture(CanvasSize, CanvasSize, depth: 0) { name = "painter canvas", wrapMode = TextureWrapMode.Clamp };
        var camGo = CarContent.Child(root, "CanvasCamera");
        camGo.transform.localPosition = new Vector3(0f, 0f, -1f);
        var canvasCam = camGo.AddComponent(new Camera
        {
            orthographic = true,
            orthographicSize = 0.5f,
            nearClipPlane = 0.1f,
            farClipPlane = 5f,
            cullingMask = 1 << Layers.PainterCanvas,
            clearFlags = CameraClearFlags.SolidColor,
            backgroundColor = Color.White,
            targetTexture = texture,
            // Before the showroom camera, so the car shows this frame's canvas.
            depth = -10f,
        });
        var painter = root.AddComponent(new TexturePainter
        {
            brushCursor = cursor,
            brushContainer = container,
            sceneCamera = sceneCamera,
            canvasCam = canvasCam,
            cursorPaint = GarageArt.Brush,
            cursorDecal = GarageArt.Decals[0],
            canvasTexture = texture,
            baseMaterial = baseMaterial,
            carLayer = 1 << Layers.Car,
        });
        return painter;
    }
}
