namespace Vexa.Game;

/// <summary>
/// Every named resource the game asks for, spelled here and nowhere else. <see cref="Provided"/> lists each name
/// the scenes register today; a test loads every one, so a resource added later joins that list with its name.
/// </summary>
public static class ResourceNames
{
    public static string Car(int id) => "car/VexaCar" + id;
    public static string Tire(int id) => "tire/Tire" + id;
    public static string Character(int id) => "character/Character" + id;
    public static string Music(int id) => "music/music" + id;
    /// <summary>Stock paint <paramref name="texture"/> of a car (a texture asset).</summary>
    public static string Paint(int car, int texture) => "paint/car" + car + "-" + texture;

    /// <summary>The painter's stamps.</summary>
    public const string Brush = "TexturePainter-Instances/BrushEntity";
    public const string Decal = "TexturePainter-Instances/DecalEntity";
    public const string Repaint = "TexturePainter-Instances/RepaintEntity";

    public const string Fade = "Fade";
    public const string Achievement = "Achievement";
    public const string ClicButton = "ClicButton";
    public const string BloodEffect = "effect/Blood";
    public const string BloodEffectGreen = "effect/BloodGreen";

    /// <summary>The names the scenes register today, each of which must resolve.</summary>
    public static IEnumerable<string> Provided()
    {
        for (int car = 0; car < StoredSettings.CarId.Count; car++)
        {
            yield return Car(car);
            for (int t = 0; t < StoredSettings.CarTexture.Count; t++) yield return Paint(car, t);
        }
        for (int t = 0; t < StoredSettings.CarTire.Count; t++) yield return Tire(t);
        for (int c = 0; c < StoredSettings.CharId.Count; c++) yield return Character(c);
        for (int m = 0; m < StoredSettings.MusicCar.Count; m++) yield return Music(m);
        yield return Brush;
        yield return Decal;
        yield return Repaint;
        yield return Fade;
        yield return Achievement;
        yield return ClicButton;
        yield return BloodEffect;
        yield return BloodEffectGreen;
    }
}
