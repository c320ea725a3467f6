using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The run's advert manager and its remote switches, on one object that lives for the whole run.</summary>
public static class AdsSetup
{
    /// <summary>Makes them unless this run already has them. The first scene calls it before its first advert point.</summary>
    public static AdsManager Ensure()
    {
        if (AdsManager.instance.Exists()) return AdsManager.instance;
        AdService.Instance.Advert = new HouseAdvert
        {
            Title = "VEXA STUNTS",
            Tagline = "Ten stunt cars. Free to play!",
            CallToAction = "PLAY NOW",
            Picture = new Lazy<Texture>(() => MenuArt.AdvertPoster),
            Accent = new Color(1f, 0.55f, 0.1f),
            ClickNotice = "You are already playing it. Enjoy the ride!",
        };
        var go = new GameObject("AdsManager");
        go.AddComponent<RemoteConfigControl>();
        return go.AddComponent<AdsManager>();
    }
}
