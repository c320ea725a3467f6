using Vexa.Engine;

namespace Vexa.Game;

/// <summary>One track button of the music shelf; <see cref="goAir"/> marks it as available.</summary>
public class MusicOne : ShelfItem
{
    public GameObject? goAir;

    public override void RefreshUI() => goAir?.SetActive(true);
}
