using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>Build, colours and clothing of one character of the roster.</summary>
public sealed record CharacterLook(
    string name,
    bool isMale,
    float height,          // scale of the whole figure, 1 = 1.75 m
    float shoulders,       // width factor of the chest and shoulders
    float hips,            // width factor of the pelvis
    float belly,           // 0 flat, 1 round
    Color skin,
    Color hair,
    HairStyle hairStyle,
    Color shirt,
    bool longSleeves,
    Color pants,
    Color shoes,
    Color? vest = null,    // a second layer over the shirt (a high-visibility vest, an open jacket)
    Color? hat = null)
{
    static readonly Color SkinLight = new(0.96f, 0.80f, 0.69f);
    static readonly Color SkinMedium = new(0.88f, 0.66f, 0.50f);
    static readonly Color SkinTan = new(0.74f, 0.52f, 0.37f);
    static readonly Color SkinDark = new(0.45f, 0.30f, 0.21f);

    /// <summary>The roster, in the order of "character/Character" + index.</summary>
    public static readonly CharacterLook[] All =
    {
        new("Max", true, 1.00f, 1.00f, 1.00f, 0.1f, SkinLight, new(0.36f, 0.22f, 0.12f), HairStyle.Short,
            new(0.20f, 0.45f, 0.86f), false, new(0.17f, 0.24f, 0.42f), new(0.95f, 0.95f, 0.95f)),
        new("Lea", false, 0.95f, 0.86f, 1.08f, 0.0f, SkinMedium, new(0.93f, 0.78f, 0.38f), HairStyle.Ponytail,
            new(0.88f, 0.22f, 0.27f), true, new(0.13f, 0.13f, 0.16f), new(0.96f, 0.60f, 0.70f)),
        new("Bruno", true, 1.02f, 1.14f, 1.10f, 1.0f, SkinDark, new(0.10f, 0.08f, 0.07f), HairStyle.HardHat,
            new(0.45f, 0.47f, 0.50f), false, new(0.26f, 0.27f, 0.30f), new(0.42f, 0.27f, 0.14f),
            vest: new(1.00f, 0.50f, 0.08f), hat: new(1.00f, 0.84f, 0.10f)),
        new("Aiko", false, 0.96f, 0.90f, 1.04f, 0.0f, SkinTan, new(0.08f, 0.07f, 0.09f), HairStyle.Long,
            new(0.95f, 0.95f, 0.92f), true, new(0.22f, 0.34f, 0.62f), new(0.95f, 0.95f, 0.95f),
            vest: new(0.24f, 0.62f, 0.36f)),
        new("Theo", true, 1.06f, 0.98f, 0.96f, 0.0f, SkinTan, new(0.20f, 0.13f, 0.08f), HairStyle.Cap,
            new(0.96f, 0.96f, 0.96f), false, new(0.72f, 0.62f, 0.42f), new(0.36f, 0.22f, 0.12f),
            hat: new(0.85f, 0.16f, 0.16f)),
        new("Nina", false, 0.97f, 0.92f, 1.06f, 0.2f, SkinDark, new(0.12f, 0.08f, 0.06f), HairStyle.Bun,
            new(0.98f, 0.80f, 0.16f), false, new(0.93f, 0.93f, 0.90f), new(0.30f, 0.55f, 0.85f)),
    };
}
