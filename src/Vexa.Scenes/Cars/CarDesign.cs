using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>One car's looks and handling.</summary>
public sealed record CarDesign(
    string Name, CarStyle Style, Color32 Paint, Color32 Accent,
    float Length, float Width, float WheelBase, float Track, float WheelRadius, float WheelWidth,
    float Mass, float Acceleration, float Grip, float DefaultCap, float AntiRoll, float MaxSteer, int DefaultTire)
{
    /// <summary>The ten cars, in garage order.</summary>
    public static readonly CarDesign[] All =
    {
        new("Vortex GT",    CarStyle.Sports,  new(226, 38, 44),  new(30, 30, 34),   4.3f, 1.9f, 2.60f, 1.62f, 0.33f, 0.26f, 1250f, 9.5f, 1.25f, 230f, 0.65f, 33f, 4),
        new("Brawler 69",   CarStyle.Muscle,  new(250, 180, 20), new(20, 20, 20),   4.7f, 1.95f, 2.85f, 1.66f, 0.35f, 0.30f, 1500f, 9.0f, 1.18f, 225f, 0.55f, 32f, 0),
        new("Ridgeback",    CarStyle.Pickup,  new(40, 110, 200), new(200, 200, 205), 5.0f, 2.0f, 3.05f, 1.74f, 0.40f, 0.30f, 1900f, 8.0f, 1.15f, 200f, 0.70f, 30f, 3),
        new("Dune Hopper",  CarStyle.Buggy,   new(120, 200, 40), new(40, 40, 40),   3.6f, 1.85f, 2.40f, 1.66f, 0.40f, 0.32f, 950f,  10.0f, 1.22f, 190f, 0.50f, 36f, 3),
        new("Cargo Jet",    CarStyle.Van,     new(245, 245, 240), new(230, 90, 30),  4.9f, 2.0f, 3.00f, 1.72f, 0.36f, 0.26f, 2100f, 7.5f, 1.12f, 180f, 0.85f, 30f, 0),
        new("Rallye S",     CarStyle.Rally,   new(30, 70, 160),  new(250, 210, 30), 3.9f, 1.8f, 2.45f, 1.56f, 0.32f, 0.24f, 1100f, 10.0f, 1.30f, 210f, 0.60f, 35f, 1),
        new("Big Foot",     CarStyle.Monster, new(150, 40, 180), new(250, 120, 20), 4.6f, 2.3f, 2.90f, 2.10f, 0.70f, 0.50f, 2600f, 8.5f, 1.20f, 185f, 0.90f, 31f, 3),
        new("Interceptor",  CarStyle.Police,  new(245, 245, 245), new(20, 24, 40),   4.8f, 1.9f, 2.85f, 1.62f, 0.34f, 0.26f, 1600f, 9.0f, 1.22f, 220f, 0.65f, 32f, 0),
        new("Zenith R",     CarStyle.Super,   new(250, 120, 0),  new(25, 25, 25),   4.5f, 2.05f, 2.70f, 1.72f, 0.34f, 0.30f, 1350f, 10.5f, 1.30f, 250f, 0.60f, 31f, 2),
        new("Roadster '55", CarStyle.Classic, new(100, 200, 190), new(240, 240, 230), 4.4f, 1.85f, 2.65f, 1.56f, 0.36f, 0.22f, 1300f, 8.0f, 1.15f, 195f, 0.55f, 33f, 5),
    };
}
