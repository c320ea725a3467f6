using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Turns the title screen's car slowly about the vertical axis, in real time so it never stops.</summary>
public class MenuTurntable : Script
{
    /// <summary>Degrees per second.</summary>
    public float speed = 24f;

    protected override void Update() => transform.Rotate(0f, speed * Time.unscaledDeltaTime, 0f);
}
