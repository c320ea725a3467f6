using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>What a playable scene adds for the player: the game camera on its main camera and the control object.</summary>
public static class PlayerControls
{
    /// <param name="camera">The scene's main camera.</param>
    /// <param name="startFocus">Who the player starts with where no mission run takes charge.</param>
    public static CameraMove Build(Camera camera, PlayerControlEnum startFocus = PlayerControlEnum.Car)
    {
        var move = GameCameraPrefab.Equip(camera);
        ControlsPrefab.Build();
        camera.gameObject.AddComponent(new DriveStart { focus = startFocus });
        return move;
    }
}
