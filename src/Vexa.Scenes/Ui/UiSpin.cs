using Vexa.Engine;

namespace Vexa.Scenes.Ui;

/// <summary>Turns a UI picture steadily (the backdrop's light rays, a loading wheel), also while the game is paused.</summary>
public sealed class UiSpin : Script
{
    /// <summary>Clockwise on screen.</summary>
    public float degreesPerSecond = 30f;

    protected override void Update() => transform.Rotate(0f, 0f, -degreesPerSecond * Time.unscaledDeltaTime);
}
