using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>The object tags the game's rules test, spelled here and nowhere else.</summary>
public static class Tags
{
    public const string MainCamera = Camera.MainCameraTag;
    /// <summary>The ground off the road: touching it loses the run.</summary>
    public const string Terrain = "Terrain";
    public const string DeadZone = "DeadZone";
    /// <summary>A volume where the camera lets go of the car and watches from a fixed point.</summary>
    public const string DecrocheCam = "DecrocheCam";
    /// <summary>A volume where the car's lightening (the pull towards the road) is off.</summary>
    public const string DontAllege = "DontAllege";
    /// <summary>The riding zone of a moving platform: the car is carried while inside.</summary>
    public const string Moving = "Moving";
    public const string Water = "Water";
    /// <summary>Things the car may hit without damage.</summary>
    public const string NoDamage = "NoDamage";
    /// <summary>Something the character can walk to and use.</summary>
    public const string Interactive = "Interractiv";
    /// <summary>The car's point that tells when it is under water.</summary>
    public const string TopWater = "TopWater";
}
