using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Mechanisms;

/// <summary>
/// The winch's controls: three buttons and the keys J, K and L (extend, stop, haul in), there only while the
/// character stands on foot within <see cref="reach"/> of the rope.
/// </summary>
public sealed class WinchPanel : Script
{
    public const Key ExtendKey = Key.J, StopKey = Key.K, RetractKey = Key.L;

    public Ladder? ladder;
    public Transform? winch;
    /// <summary>Ground distance from the rope within which the controls show.</summary>
    public float reach = 4f;
    Canvas? canvas;

    public bool IsShown => canvas is not null && canvas.gameObject.ActiveSelf;

    protected override void Start()
    {
        if (ladder is null) return;
        var ropes = ladder;
        canvas = UiKit.Canvas("WinchControls", 5);
        UiKit.Label(canvas, "WINCH", UiKit.Top, new Vector2(0f, -118f), new Vector2(300f, 30f), 22, bold: true);
        UiKit.Button(canvas, "EXTEND (J)", UiKit.Top, new Vector2(-170f, -160f), new Vector2(150f, 50f), UiKit.Green, ropes.ExtandRope, 20);
        UiKit.Button(canvas, "STOP (K)", UiKit.Top, new Vector2(0f, -160f), new Vector2(150f, 50f), UiKit.Red, ropes.StopRope, 20);
        UiKit.Button(canvas, "RETRACT (L)", UiKit.Top, new Vector2(170f, -160f), new Vector2(150f, 50f), UiKit.Orange, ropes.RetractRope, 20);
        canvas.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (canvas is null || ladder is null || winch is null) return;
        bool near = Config.PlayerControl == PlayerControlEnum.Character && Config.MyCharacter is { } man && man.isActiveAndEnabled
            && GroundDistance(man.transform.position, winch.position) < reach;
        if (near != canvas.gameObject.ActiveSelf) canvas.gameObject.SetActive(near);
        if (!near) return;
        if (Input.GetKeyDown(ExtendKey)) ladder.ExtandRope();
        if (Input.GetKeyDown(StopKey)) ladder.StopRope();
        if (Input.GetKeyDown(RetractKey)) ladder.RetractRope();
    }

    static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
