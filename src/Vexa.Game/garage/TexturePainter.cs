using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// Paints on the car in the garage. A press is cast from the garage camera onto the car's body; the texture
/// coordinate under it becomes a spot on a flat canvas where a stamp sprite is laid. The canvas camera renders
/// the body texture with every stamp on top into <see cref="canvasTexture"/>, which the car shows while
/// painting. A bake reads that picture back into a plain texture, makes it the new background and drops the
/// stamps; a save also writes it as a JPEG that the car loads from then on.
/// </summary>
public class TexturePainter : Script
{
    public const int JpegQuality = 75;

    /// <summary>One stamp not yet baked, with its 1-based place in its stroke.</summary>
    public sealed record SaveBrushAndNb(Transform tBrush, int nbBrushed, bool isDecal);

    public GameObject? brushCursor;
    public GameObject? brushContainer;
    public Camera? sceneCamera;
    public Camera? canvasCam;
    public Texture? cursorPaint;
    public Texture? cursorDecal;
    public RenderTexture? canvasTexture;
    public Material? baseMaterial;
    public int carLayer = Physics.DefaultRaycastLayers;

    public Painter_BrushMode mode = Painter_BrushMode.PAINT;
    public float brushSize;
    public Color brushColor = new(0.29411766f, 0.5882353f, 1f, 1f);
    public int brushCounter;
    public int MAX_BRUSH_COUNT = 1000;
    public float decalSize;
    public float decalRot;
    public bool saving;
    public bool isPainting;
    public bool HaveToSave;
    public readonly List<SaveBrushAndNb> allBrushes = new();
    public int nbBrushFromLastClick;
    public string? currentFilePath;

    /// <summary>The last baked picture, made here and freed when the next one replaces it.</summary>
    Texture2D? baked;
    /// <summary>Draw order of the stamps: each one lies over the ones before it.</summary>
    int stampOrder;

    float CanvasOffset => canvasCam?.orthographicSize ?? 0.5f;

    public void Init()
    {
        allBrushes.Clear();
        nbBrushFromLastClick = 0;
    }

    public void SetBrushMode(Painter_BrushMode brushMode)
    {
        mode = brushMode;
        var cursor = CursorRenderer();
        switch (brushMode)
        {
            case Painter_BrushMode.PAINT:
                if (cursor is not null) cursor.sprite = cursorPaint;
                SetCursorScale(brushSize);
                break;
            case Painter_BrushMode.DECAL:
                if (cursor is not null) cursor.sprite = cursorDecal;
                SetCursorScale(decalSize);
                if (brushCursor is not null) brushCursor.transform.localEulerAngles = new Vector3(0f, 0f, -decalRot);
                break;
            default:
                if (cursor is not null) cursor.sprite = null;
                break;
        }
    }

    public void SetBrushSize(float newBrushSize)
    {
        brushSize = 2f * newBrushSize;
        SetCursorScale(brushSize);
    }

    public void SetBrushColor(Color c) => brushColor = c;

    public void SetDecalSprite(Texture? s)
    {
        cursorDecal = s;
        if (CursorRenderer() is { } cursor) cursor.sprite = s;
    }

    public void SetDecalSize(float newSize)
    {
        decalSize = 0.25f * newSize;
        SetCursorScale(decalSize);
        if (LastDecal() is { } last) last.tBrush.localScale = Vector3.One * decalSize;
    }

    public void SetDecalRotation(float newY)
    {
        decalRot = newY;
        if (brushCursor is not null) brushCursor.transform.localEulerAngles = new Vector3(0f, 0f, -newY);
        if (LastDecal() is { } last) last.tBrush.localEulerAngles = new Vector3(0f, 0f, -newY);
    }

    SaveBrushAndNb? LastDecal() => allBrushes.FindLast(IsADecal);

    public static bool IsADecal(SaveBrushAndNb s) => s.isDecal;

    SpriteRenderer? CursorRenderer() => brushCursor?.GetComponent<SpriteRenderer>();

    void SetCursorScale(float scale)
    {
        if (brushCursor is not null) brushCursor.transform.localScale = Vector3.One * scale;
    }

    // ---- every frame while the paint view is open -------------------------------------------------------

    protected override void Update()
    {
        bool pressed = GaragePointer.Pressed, released = GaragePointer.Released;
        switch (mode)
        {
            case Painter_BrushMode.PAINT:
            case Painter_BrushMode.DECAL:
            {
                if (!pressed && !isPainting) break;
                // One ray a frame: the pointer does not move within it.
                bool onCanvas = HitTestUVPosition(out var spot);
                if (pressed && onCanvas) { nbBrushFromLastClick = 0; isPainting = true; }
                if (isPainting && !released)
                {
                    UpdateBrushCursor(onCanvas, spot);
                    if (mode == Painter_BrushMode.PAINT) DoAction(onCanvas, spot);
                }
                if (released && isPainting)
                {
                    if (mode == Painter_BrushMode.DECAL) DoAction(onCanvas, spot);
                    isPainting = false;
                    brushCursor?.SetActive(false);
                }
                break;
            }
            case Painter_BrushMode.REPAINT:
                if (pressed && HitTestUVPosition(out var repaintSpot))
                {
                    nbBrushFromLastClick = 0;
                    isPainting = true;
                    DoAction(true, repaintSpot);
                }
                if (released && isPainting) isPainting = false;
                break;
            default:
                isPainting = false;
                break;
        }
    }

    /// <summary>The canvas spot under the pointer, when it is on the car's body.</summary>
    bool HitTestUVPosition(out Vector3 uvWorldPosition)
    {
        uvWorldPosition = Vector3.Zero;
        if (sceneCamera is null) return false;
        var p = GaragePointer.Position;
        var ray = sceneCamera.ScreenPointToRay(new Vector3(p.X, p.Y, 0f));
        if (!Physics.Raycast(ray, out var hit, 200f, carLayer)) return false;
        if (hit.collider is not MeshCollider { sharedMesh: not null }) return false;
        // Only the surface showing the canvas takes paint: a part drawn over it (a door, a bumper) stops the ray.
        if (hit.collider.GetComponent<Renderer>() is { sharedMaterial: { } shown } && shown.mainTexture != canvasTexture) return false;
        float s = CanvasOffset;
        uvWorldPosition = new Vector3(hit.textureCoord.X - s, hit.textureCoord.Y - s, 0f);
        return true;
    }

    void UpdateBrushCursor(bool onCanvas, Vector3 spot)
    {
        if (brushCursor is null) return;
        if (saving || !onCanvas) { brushCursor.SetActive(false); return; }
        brushCursor.SetActive(true);
        brushCursor.transform.position = (brushContainer?.transform.position ?? Vector3.Zero) + spot;
    }

    void DoAction(bool onCanvas, Vector3 spot)
    {
        HaveToSave = true;
        if (saving) return;
        if (onCanvas && MakeStamp() is { } stamp)
        {
            stamp.transform.SetParent(brushContainer?.transform, false);
            stamp.transform.localPosition = spot;
            nbBrushFromLastClick++;
            allBrushes.Add(new SaveBrushAndNb(stamp.transform, nbBrushFromLastClick, mode == Painter_BrushMode.DECAL));
        }
        brushCounter++;
        if (brushCounter >= MAX_BRUSH_COUNT) SaveTexture(false);
    }

    GameObject? MakeStamp()
    {
        string resource = mode switch
        {
            Painter_BrushMode.PAINT => ResourceNames.Brush,
            Painter_BrushMode.DECAL => ResourceNames.Decal,
            _ => ResourceNames.Repaint,
        };
        if (Resources.Load(resource) is not { } prefab) return null;
        var go = Instantiate(prefab);
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.sortingOrder = ++stampOrder;
        switch (mode)
        {
            case Painter_BrushMode.PAINT:
                if (sprite is not null) sprite.color = brushColor;
                // A colour picked with a lower alpha marks only the first stamp after it.
                brushColor = brushColor.WithAlpha(1f);
                go.transform.localScale = Vector3.One * brushSize;
                break;
            case Painter_BrushMode.DECAL:
                if (sprite is not null) sprite.sprite = cursorDecal;
                go.transform.localScale = Vector3.One * decalSize;
                go.transform.localEulerAngles = new Vector3(0f, 0f, -decalRot);
                break;
            default:
                if (sprite is not null) sprite.color = brushColor;
                go.transform.localScale = Vector3.One * 5f;
                break;
        }
        return go;
    }

    // ---- undo, bake and save -------------------------------------------------------------------------------

    public void UndoLastBrush()
    {
        if (allBrushes.Count == 0) return;
        int n = allBrushes[^1].nbBrushed;
        if (allBrushes.Count < n) return;
        for (int i = 0; i < n; i++)
        {
            Destroy(allBrushes[^1].tBrush.gameObject);
            allBrushes.RemoveAt(allBrushes.Count - 1);
        }
        brushCounter -= n;
    }

    public void ClearBrushes()
    {
        foreach (var b in allBrushes) Destroy(b.tBrush.gameObject);
        allBrushes.Clear();
        nbBrushFromLastClick = 0;
    }

    public void SaveTextureOnHDD(string filePath)
    {
        currentFilePath = filePath;
        SaveTexture(true);
    }

    public void SaveTexture(bool SaveOnHDD)
    {
        if (allBrushes.Count == 0 && !SaveOnHDD) return;
        if (canvasTexture is null) return;
        brushCursor?.SetActive(false);
        saving = true;
        brushCounter = 0;
        RenderTexture.active = canvasTexture;
        var texture = new Texture2D(canvasTexture.width, canvasTexture.height, TextureFormat.RGB24) { name = "painted body" };
        texture.ReadPixels(new Rect(0, 0, canvasTexture.width, canvasTexture.height), 0, 0);
        texture.Apply();
        RenderTexture.active = null;
        if (baseMaterial is not null) baseMaterial.mainTexture = texture;
        baked?.Release();
        baked = texture;
        ClearBrushes();
        if (SaveOnHDD) SaveTextureToFile(texture);
        Invoke(ShowCursor, 0.1f);
    }

    void ShowCursor() => saving = false;

    void SaveTextureToFile(Texture2D savedTexture)
    {
        if (currentFilePath is null) return;
        AtomicFile.WriteAllBytes(currentFilePath, savedTexture.EncodeToJPG(JpegQuality));
    }

    protected override void OnDestroy() => baked?.Release();
}
