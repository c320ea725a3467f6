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
}
