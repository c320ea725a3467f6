using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// A selectable car in the garage: its number, body material and wheel holders, and the restoring of its
/// stored tire, paint and reflection.
/// </summary>
public class CarInfoVexa : Script
{
    public int ID;
    public Material? BodyTexture;
    public Transform[] wheels = Array.Empty<Transform>();
    public int currentTire = -1;
    public GameObject? goIsAvalable;
    /// <summary>Garage only: where the character stands when this car was the last one played.</summary>
    public Transform? Spawn;

    /// <summary>How strongly each of the two reflection effects mirrors the sky.</summary>
    public static readonly float[] ReflectionLevels = { 0.18f, 0.6f };

    protected override void Start()
    {
        RestoreTire();
        SetMainTexture();
        goIsAvalable?.SetActive(true);
    }

    public bool isCarAvailable() => true;

    public void RestoreTire() => ChangeModelTire(StoredSettings.CarTire.For(ID).Read());

    public void SetNewTire(int tire, bool changeModel)
    {
        StoredSettings.CarTire.For(ID).Write(tire);
        Prefs.Save();
        if (changeModel) ChangeModelTire(tire);
    }

    public void ChangeModelTire(int tire)
    {
        tire = StoredSettings.CarTire.Clamp(tire);
        if (tire == currentTire) return;
        currentTire = tire;
        var prefab = Resources.Load(ResourceNames.Tire(tire));
        if (prefab is null) return;
        foreach (var holder in wheels)
        {
            for (int i = holder.childCount - 1; i >= 0; i--) Destroy(holder.GetChild(i).gameObject);
            var model = Instantiate(prefab, holder);
            if (holder.localPosition.X > 0f)
            {
                var sc = model.transform.localScale;
                model.transform.localScale = new System.Numerics.Vector3(-sc.X, sc.Y, sc.Z);
            }
        }
    }

    /// <summary>The painted body this car loaded from its file; freed when another texture replaces it.</summary>
    Texture2D? painted;

    /// <summary>The painted body file if there is one, else the stored stock paint; then the stored reflection.</summary>
    public void SetMainTexture()
    {
        if (BodyTexture is null) return;
        string path = Runtime.Current.DataFolder + "/car" + ID + ".jpg";
        var loaded = File.Exists(path) ? LoadPainted(path) : null;
        if (loaded is not null) SetBodyTexture(loaded, loaded);
        else if (StockPaint(StoredSettings.CarTexture.For(ID).Read()) is { } stock) SetBodyTexture(stock, null);
        ApplyReflection(StoredSettings.CarRender.For(ID).Read());
    }

    /// <summary>Stock paint t of this car: the garage's table when there is a garage, else the named resource.</summary>
    Texture? StockPaint(int t)
    {
        var table = Config.MyGarage.Exists() ? Config.MyGarage.allBodyTextures : Array.Empty<Texture>();
        return ID * 5 + t < table.Length ? table[ID * 5 + t] : Resources.LoadAsset<Texture>(ResourceNames.Paint(ID, t));
    }

    /// <summary>Shows <paramref name="texture"/> on the body (<paramref name="owned"/> when this car made it); a painted body loaded earlier is freed.</summary>
    void SetBodyTexture(Texture texture, Texture2D? owned)
    {
        if (BodyTexture is null) return;
        BodyTexture.mainTexture = texture;
        if (!ReferenceEquals(painted, owned)) painted?.Release();
        painted = owned;
    }

    /// <summary>Reflection effect r (held to 0..1): how strongly the body mirrors, and the garage's picture of it.</summary>
    public void ApplyReflection(int r)
    {
        if (BodyTexture is null) return;
        r = StoredSettings.CarRender.Clamp(r);
        BodyTexture.reflectivity = ReflectionLevels[r];
        var effects = Config.MyGarage.Exists() ? Config.MyGarage.textureEffects : Array.Empty<Texture>();
        if (r < effects.Length) BodyTexture.SetTexture("_Cube", effects[r]);
    }

    protected override void OnDestroy()
    {
        painted?.Release();
        painted = null;
    }

    /// <summary>
    /// Decodes a painted body; an unreadable, damaged or oversized file counts as no file, and so does any other
    /// kind of picture under the name (the painter only ever writes JPEGs).
    /// </summary>
    static Texture2D? LoadPainted(string path)
    {
        byte[] file;
        try { file = BoundedFile.ReadAllBytes(path, ImageCodec.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Painted body {Path.GetFileName(path)} unreadable, using the stock paint: {e.Message}");
            return null;
        }
        string? problem = file is [0xFF, 0xD8, 0xFF, ..] ? null : "not a JPEG file";
        DecodedImage? image = null;
        if (problem is null && !ImageCodec.TryDecode(file, out image, out problem)) image = null;
        if (image is null)
        {
            Log.Warning($"Painted body {Path.GetFileName(path)} unreadable, using the stock paint: {problem}");
            return null;
        }
        var tex = new Texture2D(image.Width, image.Height, TextureFormat.RGB24) { name = Path.GetFileName(path) };
        tex.SetPixels32(image.Pixels);
        tex.Apply();
        return tex;
    }
}
