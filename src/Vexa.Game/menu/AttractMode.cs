using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.Platform;

namespace Vexa.Game;

/// <summary>
/// The title screen's attract mode: after <see cref="IdleSeconds"/> without any input while the title page shows and
/// no dialog or advert is open, the game plays a demo of the course by itself (<see cref="startDemo"/>, made by the
/// scene). The wait runs on the game's unscaled clock, and any input, or a dialog opening, starts it again.
/// </summary>
public class AttractMode : Script
{
    public const float IdleSeconds = 30f;
    /// <summary>A stick or trigger moved less than this is a resting pad, not a player.</summary>
    const float PadRest = 0.25f;

    public Menu46? menu;
    /// <summary>Panels over the title page that are dialogs while they show (the gift, say).</summary>
    public GameObject[] dialogs = Array.Empty<GameObject>();
    /// <summary>Leaves the menu for the demo.</summary>
    public Action? startDemo;

    /// <summary>Seconds without input on the title page so far.</summary>
    public float IdleFor { get; private set; }

    protected override void Update()
    {
        if (AnyInput() || !TitleShowing())
        {
            IdleFor = 0f;
            return;
        }
        IdleFor += Time.unscaledDeltaTime;
        if (IdleFor < IdleSeconds || startDemo is null) return;
        IdleFor = 0f;
        menu?.StopMusic();
        startDemo();
    }

    /// <summary>The title page alone: no options page, quit or advert question, no other dialog, no advert.</summary>
    bool TitleShowing()
    {
        if (menu is not null && menu.StepDraw != Menu46.PageMenu) return false;
        foreach (var dialog in dialogs) if (dialog.activeInHierarchy) return false;
        return AdService.Instance.Showing == AdScreen.None;
    }

    /// <summary>Whether the player did anything this frame: a key or pad button, a mouse move, press or wheel, a touch, a stick or trigger.</summary>
    public static bool AnyInput()
    {
        var s = Runtime.Current.InputState;
        return Input.anyKey || Input.anyKeyDown || s.MouseDelta != Vector2.Zero || s.MouseScroll != Vector2.Zero || s.TouchCount > 0
               || s.LeftStick.Length() > PadRest || s.RightStick.Length() > PadRest
               || s.LeftTrigger > PadRest || s.RightTrigger > PadRest;
    }
}
