namespace Vexa.Engine.Platform;

/// <summary>Which full-screen advert is on screen.</summary>
public enum AdScreen { None, Interstitial, RewardedVideo }
