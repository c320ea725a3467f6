namespace Vexa.Engine.Platform;

/// <summary>The kinds of advert the game asks for when it sets the service up.</summary>
public enum AdUnit { RewardedVideo, Interstitial, Banner }
