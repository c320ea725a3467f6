using Vexa.Engine.Rendering;

namespace Vexa.Engine.Platform;

/// <summary>What the house adverts show: the game's own cars.</summary>
public sealed class HouseAdvert
{
    public string Title = "";
    public string Tagline = "";
    public string CallToAction = "";
    /// <summary>Made when an advert first shows it, not while the game starts.</summary>
    public Lazy<Texture>? Picture;
    public Color Accent = new(1f, 0.6f, 0.1f);
    /// <summary>Said in a toast when the player presses the advert, which opens nothing; none when empty.</summary>
    public string ClickNotice = "";
}
