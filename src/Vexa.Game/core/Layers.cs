namespace Vexa.Game;

/// <summary>The physics layers the game's rules depend on, and the masks made of them.</summary>
public static class Layers
{
    public const int IgnoreRaycast = 2;
    /// <summary>Water surfaces.</summary>
    public const int Water = 4;
    /// <summary>The player's car and the parts that break off it.</summary>
    public const int Car = 8;
    /// <summary>The road, its structures and the ground.</summary>
    public const int Road = 9;
    /// <summary>The character on foot.</summary>
    public const int Character = 12;
    /// <summary>The garage painter's canvas: seen only by its canvas camera.</summary>
    public const int PainterCanvas = 30;
    /// <summary>Scenery by size: how far each stays drawn is set per quality level.</summary>
    public const int SmallScenery = 13, MediumScenery = 14, LargeScenery = 15;

    /// <summary>What the car's wheels stand on: everything but the car itself, the character and ignore-raycast.</summary>
    public const int WheelGround = ~((1 << IgnoreRaycast) | (1 << Car) | (1 << Character));
    /// <summary>What comes between the camera and the car and pulls the camera in.</summary>
    public const int CameraBlockers = (1 << Road) | (1 << MediumScenery) | (1 << LargeScenery);
    /// <summary>Ground the car's blob shadow falls on.</summary>
    public const int ShadowGround = (1 << Road) | (1 << SmallScenery) | (1 << MediumScenery) | (1 << LargeScenery);

    /// <summary>The player: the car or the character on foot.</summary>
    public static bool IsPlayer(int layer) => layer is Car or Character;
}
