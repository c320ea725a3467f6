/*
 * Checks that the winch buttons fit the window beside a crowded mission display, for the window
 * shapes and interface sizes listed by GarageLayoutFitTests. The test fills the display, builds
 * the ladder, puts the character under the winch and switches control to it, then collects layout
 * faults.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Course;
using Vexa.Scenes.Mechanisms;
using Vexa.Tests.Dialogs;
using Vexa.Tests.Garage;
using Vexa.Tests.UI;
using Xunit;

namespace Vexa.Tests.Mechanisms;

/// <summary>The winch's buttons with the mission's display around them, the character on foot under the winch.</summary>
public class WinchPanelFitTests
{
    [Theory]
    [MemberData(nameof(GarageLayoutFitTests.Shapes), MemberType = typeof(GarageLayoutFitTests))]
    public void The_winch_controls_fit_the_window_beside_the_mission_display(int width, int height, int size)
    {
        using var rig = new DialogRig(width: width, height: height);
        // Size is a percentage, so 125 gives a scale of 1.25. It is set before the display and
        // winch are built.
        rig.Host.Runtime.UI.scale = size / 100f;
        var hud = MissionHud.Build(rig.Hub.CanvasUI!);
        hud.ShowItemUI1();
        hud.ShowItemUI2();
        hud.ShowItemUI3();
        rig.Hub.CanvasUI!.transform.Find("GET IN")!.gameObject.SetActive(true);
        CharacterContent.Register();
        var ladder = LadderContent.Build(new GameObject("Props").transform, Vector3.Zero, Quaternion.Identity);
        // One frame must pass before the ladder's Target is read to place the character.
        rig.Host.Frame();
        EngineObject.Instantiate(Resources.Load(ResourceNames.Character(0))!, ladder.Target!.position with { Y = 0f }, Quaternion.Identity);
        Config.PlayerControl = PlayerControlEnum.Character;
        GameObject.FindObjectOfType<ManageGUI>()!.ChangeControl();
        rig.Host.RunFrames(3);

        var winch = GameObject.Find("WinchControls")!;
        Assert.True(winch.activeSelf);
        var faults = LayoutFit.Faults(rig.Hub.CanvasUI!.GetComponentInParent<Vexa.Engine.UI.Canvas>()!.gameObject, winch);
        faults.AddRange(LayoutFit.UnderPads(winch));
        Assert.True(faults.Count == 0, $"{width}x{height} at {size}%:\n" + string.Join("\n", faults));
        // The panel may be drawn larger than the chosen size but not smaller: at 100 the scale
        // must lie between 0.999 and 1.5.
        Assert.InRange(winch.GetComponent<Vexa.Engine.UI.Canvas>()!.interfaceScale, size / 100f - 0.001f, 1.5f);
    }
}
