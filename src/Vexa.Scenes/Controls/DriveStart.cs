using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// Where no mission run takes charge of the start (the test track, a course without its missions), hands the
/// player the car (or the character) when the scene starts: the camera settles on it at once and the run waits
/// for the first input.
/// </summary>
public sealed class DriveStart : Script
{
    public PlayerControlEnum focus = PlayerControlEnum.Car;

    protected override void Start()
    {
        if (Config.MyVexa is not null) return;
        var cam = Camera.main?.GetComponent<CameraMove>();
        if (cam is null) return;
        // No run sets the car's cap: it drives to its own (nitro's goal is taken from it).
        Config.MyPlayer?.SetDefaultMaxspeed();
        cam.ChangeControlFocus(focus, true);
        Config.Step = Config.stepInGameButNotReady;
    }
}
