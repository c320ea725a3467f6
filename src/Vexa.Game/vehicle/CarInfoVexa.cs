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

    /// <summary>The painted body file if there is one, else the stored stock paint; then the stored reflection.</summary>
    public void SetMainTexture()
    {
        if (BodyTexture is null) return;
        string path = Runtime.Current.DataFolder + "/car" + ID + ".jpg";
        var painted = File.Exists(path) ? LoadPainted(path) : null;
        if (painted is not null) BodyTexture.mainTexture = painted;
        else
        {
            int t = StoredSettings.CarTexture.For(ID).Read();
            var stock = Resources.LoadAsset<Texture>(ResourceNames.Paint(ID, t));
            if (stock is not null) BodyTexture.mainTexture = stock;
        }
        int r = StoredSettings.CarRender.For(ID).Read();
        BodyTexture.reflectivity = ReflectionLevels[r];
    }

    /// <summary>Decodes a painted body; an unreadable, damaged or oversized file counts as no file.</summary>
    static Texture2D? LoadPainted(string path)
    {
        if (!ImageCodec.TryLoadFile(path, out var image, out var problem))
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
