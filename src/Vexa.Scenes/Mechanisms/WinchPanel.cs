using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Mechanisms;

/// <summary>
/// The winch's controls: three buttons and their bound keys (J, I and L unless rebound: extend, stop, haul in),
/// there only while the character stands on foot within <see cref="reach"/> of the rope.
/// </summary>
public sealed class WinchPanel : Script
{
    public Ladder? ladder;
    public Transform? winch;
    /// <summary>Ground distance from the rope within which the controls show.</summary>
    public float reach = 4f;
    /// <summary>The room the controls need: their column, the mission display's top bar above it and a margin below.</summary>
    public static readonly Vector2 Room = new(400f, 320f);
    Canvas? canvas;
    Text? extendLabel, stopLabel, retractLabel;

    public bool IsShown => canvas is not null && canvas.gameObject.ActiveSelf;

    protected override void Start()
    {
        if (ladder is null) return;
        var ropes = ladder;
        canvas = UiKit.Canvas("WinchControls", 5);
        canvas.minimumSize = Room;
        // A column on the left, a little under the middle: on foot nothing else is there (the mission display keeps the
        // top and the right, the walking stick the bottom right), at any interface size.
        UiKit.Label(canvas, "WINCH", UiKit.Left, new Vector2(16f, 65f), new Vector2(150f, 30f), 22, bold: true);
        extendLabel = Label(UiKit.Button(canvas, "EXTEND", UiKit.Left, new Vector2(16f, 21f), new Vector2(150f, 50f), UiKit.Green, ropes.ExtandRope, 20));
        stopLabel = Label(UiKit.Button(canvas, "STOP", UiKit.Left, new Vector2(16f, -37f), new Vector2(150f, 50f), UiKit.Red, ropes.StopRope, 20));
        retractLabel = Label(UiKit.Button(canvas, "RETRACT", UiKit.Left, new Vector2(16f, -95f), new Vector2(150f, 50f), UiKit.Orange, ropes.RetractRope, 20));
        canvas.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (canvas is null || ladder is null || winch is null) return;
        bool near = Config.PlayerControl == PlayerControlEnum.Character && Config.MyCharacter is { } man && man.isActiveAndEnabled
            && GroundDistance(man.transform.position, winch.position) < reach;
        if (near != canvas.gameObject.ActiveSelf)
        {
            canvas.gameObject.SetActive(near);
            if (near) ShowKeys();
        }
        if (!near) return;
        var keys = Config.Bindings;
        if (keys.Pressed(ControlAction.WinchExtend)) ladder.ExtandRope();
        if (keys.Pressed(ControlAction.WinchStop)) ladder.StopRope();
        if (keys.Pressed(ControlAction.WinchRetract)) ladder.RetractRope();
    }

    static Text Label(Button b) => b.GetComponentInChildren<Text>()!;

    // The keys can be rebound while the panel is away (the pause menu's controls page), so they are named each time it shows.
    void ShowKeys()
    {
        var keys = Config.Bindings;
        extendLabel!.text = WithKey("EXTEND", keys[ControlAction.WinchExtend].Key);
        stopLabel!.text = WithKey("STOP", keys[ControlAction.WinchStop].Key);
        retractLabel!.text = WithKey("RETRACT", keys[ControlAction.WinchRetract].Key);
    }

    static string WithKey(string what, Key key) => key == Key.None ? what : $"{what} ({KeyNames.Of(key)})";

    static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
