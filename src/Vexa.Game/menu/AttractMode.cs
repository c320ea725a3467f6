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
    public Menu46? menu;
    /// <summary>Panels over the title page that are dialogs while they show (the gift, say).</summary>
    public GameObject[] dialogs = Array.Empty<GameObject>();
    /// <summary>Leaves the menu for the demo.</summary>
    public Action? startDemo;

    /// <summary>Seconds without input on the title page so far.</summary>
    public float IdleFor { get; private set; }

    protected override void Update()
    {
        if (Input.anyInput || !TitleShowing())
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
}
