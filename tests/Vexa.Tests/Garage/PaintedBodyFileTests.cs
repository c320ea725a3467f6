/*
 * Puts a sound, damaged or disguised file where car 3's painted body is read from, calls
 * SetMainTexture, and checks which texture the body gets and whether a warning was logged.
 * Painting makes a small valid JPEG, Bytes derives the content for each Kind from it or replaces
 * it, and the theory runs once per Kind.
 */
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>What a car wears when its painted-body file is missing, damaged or not what it claims to be.</summary>
public class PaintedBodyFileTests
{
    public enum Kind { Missing, Empty, CutInItsHeader, CutInItsData, Text, HugeHeader, PngRenamed, Good }

    static byte[] Painting()
    {
        // The Good case checks for this same 64 x 32 size, so change both together.
        var t = new Texture2D(64, 32, TextureFormat.RGB24);
        var px = t.GetPixels32();
        // The casts keep the low byte: pixel 40 gets red 280 - 256 = 24.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i * 7), (byte)(i * 3), (byte)i);
        t.SetPixels32(px);
        return t.EncodeToJPG(75);
    }

    static byte[] Bytes(Kind kind)
    {
        var jpeg = Painting();
        switch (kind)
        {
            case Kind.Empty: return Array.Empty<byte>();
            case Kind.CutInItsHeader: return jpeg[..12];
            case Kind.CutInItsData: return jpeg[..(jpeg.Length / 2)];
            case Kind.Text: return "not a picture at all"u8.ToArray();
            case Kind.HugeHeader:
            {
                // A frame header claiming 60000 x 60000 pixels.
                var j = (byte[])jpeg.Clone();
                // FF C0 opens a baseline frame header. Height sits at +5 and width at +7, high
                // byte first: 0xEA60 is 234 * 256 + 96 = 60000.
                for (int i = 2; i + 8 < j.Length; i++)
                    if (j[i] == 0xFF && j[i + 1] == 0xC0) { j[i + 5] = 0xEA; j[i + 6] = 0x60; j[i + 7] = 0xEA; j[i + 8] = 0x60; break; }
                return j;
            }
            case Kind.PngRenamed: return new Texture2D(16, 16).EncodeToPNG();
            default: return jpeg;
        }
    }

    [Theory]
    [InlineData(Kind.Missing)]
    [InlineData(Kind.Empty)]
    [InlineData(Kind.CutInItsHeader)]
    [InlineData(Kind.CutInItsData)]
    [InlineData(Kind.Text)]
    [InlineData(Kind.HugeHeader)]
    [InlineData(Kind.PngRenamed)]
    [InlineData(Kind.Good)]
    public void A_bad_file_falls_back_to_the_chosen_main_texture_with_a_warning(Kind kind)
    {
        using var rig = new GarageRig((StoredSettings.CarTexture.For(3).Key, 2));
        var car = GarageRig.Garage.allCars[3];
        string path = Path.Combine(rig.Run.Folder, "car3.jpg");
        if (kind != Kind.Missing) File.WriteAllBytes(path, Bytes(kind));
        var warnings = new List<string>();
        void Sink(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // Added after the rig is built, so warnings from loading the scene are not collected.
        Log.AddSink(Sink);
        try { car.SetMainTexture(); }
        finally { Log.RemoveSink(Sink); }

        var shown = car.BodyTexture!.mainTexture;
        if (kind == Kind.Good)
        {
            Assert.Equal("car3.jpg", shown!.name);
            Assert.Equal((64, 32), (shown.width, shown.height));
            return;
        }
        // Each car has five main textures in a row, so car 3 with choice 2 uses index 17.
        Assert.Same(GarageRig.Garage.allBodyTextures[3 * 5 + 2], shown);
        // Having no file is normal for an unpainted car and must stay silent.
        if (kind == Kind.Missing) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains("car3.jpg", StringComparison.Ordinal));
    }
}
