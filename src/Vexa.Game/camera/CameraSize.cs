using Vexa.Engine;

namespace Vexa.Game;

/// <summary>On wake in the menu, garage or mission scene: holds 50 frames per second and shows the banner advert, except on a 900x1600 screen where it would cover the controls.</summary>
public sealed class CameraSize : Script
{
    protected override void Awake()
    {
        string scene = gameObject.Scene.name;
        if (scene is not ("Menu" or "Garage" or "FreeFlight")) return;
        Time.targetFrameRate = 50;
        if (Screen.width == 900 && Screen.height == 1600) AdsManager.instance?.HideBanner();
        else AdsManager.instance?.ShowBanner();
    }
}
