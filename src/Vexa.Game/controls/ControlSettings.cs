using Vexa.Engine;
using Vexa.Engine.Animation;

namespace Vexa.Game;

/// <summary>
/// The scene's response curves: steering for the wheel and tilt modes, and the character's sideways response
/// and its speed cap while turning. Registered as <see cref="Config.MyControlSetting"/>.
/// </summary>
public sealed class ControlSettings : Script
{
    /// <summary>Wheel turn (0..1 of its lock) to steering: gentle near the centre for small corrections, full at the stop.</summary>
    public AnimationCurve TURN_CURVE_WHEEL = AnimationCurve.Polyline((0f, 0f), (0.25f, 0.12f), (0.5f, 0.35f), (0.8f, 0.75f), (1f, 1f));
    /// <summary>Tilt (0..1 of full tilt) to steering: a small dead zone so a device held almost level drives straight.</summary>
    public AnimationCurve TURN_CURVE_TILT = AnimationCurve.Polyline((0f, 0f), (0.06f, 0f), (0.5f, 0.4f), (0.85f, 0.9f), (1f, 1f));
    /// <summary>Turn angle in degrees to the character's speed cap: full speed up to 45 degrees, slower in sharp turns.</summary>
    public AnimationCurve SPEED_ATTENUATION_TURN = AnimationCurve.Polyline((0f, 1f), (45f, 1f), (120f, 0.45f), (180f, 0.3f));
    /// <summary>Stick sideways magnitude (0..1) to the character's sideways input: soft near the centre.</summary>
    public AnimationCurve TURN_ATTENUATION = AnimationCurve.Polyline((0f, 0f), (0.3f, 0.15f), (0.7f, 0.6f), (1f, 1f));

    protected override void Awake() => Config.MyControlSetting = this;
}
