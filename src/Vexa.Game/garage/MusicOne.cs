using Vexa.Engine;

namespace Vexa.Game;

/// <summary>One track button of the music shelf; <see cref="goAir"/> marks it as available.</summary>
public class MusicOne : Script
{
    public int ID;
    public GameObject? goAir;

    public void RefreshUI() => goAir?.SetActive(true);

    public bool isAvailable() => true;
}
