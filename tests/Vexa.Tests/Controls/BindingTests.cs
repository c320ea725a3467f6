/*
 * Exercises the static key table, Config.Bindings, through headless hosts: rebinding, refusals,
 * defaults, storage and one full mission. Tests usually create a host first, then load or change
 * the table, then hold keys and read either the car's controller or the engine's named inputs.
 * Those about storage give the host this class's folder, and a restart is played by disposing one
 * host and opening a second on the same folder. The theory tables rely on the default bindings, so
 * changing a default can mean changing rows here.
 */
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Storage;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Controls;

/// <summary>The key table: what a rebound key drives, what is refused and why, and what survives a restart.</summary>
public class BindingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder name, while
    /// two hosts within one test share it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "vexa-bind-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Some tests never use the folder. Deleting a missing one throws DirectoryNotFoundException,
    /// which is an IOException, so it is swallowed here.
    /// </summary>
    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    /// <summary>The parked car of the input tests, with the run in play and the keyboard source driving it.</summary>
    static CarPhysics DrivenCar(HeadlessHost host)
    {
        Config.PadMode = 1;
        Config.Step = Config.stepInGame;
        var cam = GameCameraPrefab.Build();
        var car = ControlRig.ParkedCar();
        ControlsPrefab.Build();
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        host.Frame();
        // Set again after the first frame, so that the run is in play for the caller whatever that
        // frame did to the step.
        Config.Step = Config.stepInGame;
        return car;
    }

    /// <summary>
    /// Leaves the key held on return, so the effect can be read while it is down; the caller must
    /// release it before trying another key.
    /// </summary>
    static void HoldFor(HeadlessHost host, Key key, int frames)
    {
        host.Input.Hold(key);
        host.RunFrames(frames);
    }

    /// <summary>
    /// Each row replaces one slot only, and the action's other slots keep their keys. Throttle
    /// moved from Up to Y, for instance, still has W and the D-pad, so the last column must name
    /// the key of that very slot.
    /// </summary>
    public static readonly TheoryData<ControlAction, BindingSlot, Key, Key> Rebinds = new()
    {
        // action, slot, new key, the key it replaces (which must stop working)
        { ControlAction.Throttle, BindingSlot.Key, Key.Y, Key.Up },
        { ControlAction.Brake, BindingSlot.SecondKey, Key.U, Key.S },
        { ControlAction.SteerRight, BindingSlot.Key, Key.O, Key.Right },
        { ControlAction.Nitro, BindingSlot.Key, Key.N, Key.Space },
        { ControlAction.Throttle, BindingSlot.Pad, Key.GamepadWest, Key.GamepadDpadUp },
    };

    /// <summary>What the car is being told by the action, 0 when it is not.</summary>
    static float Effect(ControlAction action, CarPhysics car) => action switch
    {
        ControlAction.Throttle => car.vehicleController!.throttleInput,
        ControlAction.Brake => car.vehicleController!.brakeInput,
        ControlAction.SteerRight => car.vehicleController!.steerInput,
        ControlAction.Nitro => car.wantToUseNos ? 1f : 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>
    /// The replaced key is tried first and must have exactly no effect. All keys are then released
    /// and 30 frames run, so that nothing carries over into the check of the new key. The limit of
    /// 0.5 leaves room for steering, which in this pad mode reaches only 0.7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebound_key_drives_the_car_and_the_key_it_replaced_no_longer_does(ControlAction action, BindingSlot slot, Key key, Key old)
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var car = DrivenCar(host);
        Assert.True(Config.Bindings.TryBind(action, slot, key, out var problem), problem);

        HoldFor(host, old, 30);
        Assert.Equal(0f, Effect(action, car));
        host.Input.ReleaseAll();
        host.RunFrames(30);

        HoldFor(host, key, 30);
        Assert.True(Effect(action, car) > 0.5f, $"{key} should drive {action}: {Effect(action, car)}");
    }

    /// <summary>
    /// The messages are compared word for word, and the rows assume the default table. A key is
    /// refused even when the action itself holds it in another slot: Up is throttle's first key, so
    /// it cannot be its second as well.
    /// </summary>
    public static readonly TheoryData<ControlAction, BindingSlot, Key, string> Refusals = new()
    {
        { ControlAction.SteerLeft, BindingSlot.Key, Key.Space, "Space is already used by NITRO" },
        { ControlAction.Nitro, BindingSlot.Pad, Key.GamepadDpadUp, "D-pad Up is already used by THROTTLE" },
        { ControlAction.Throttle, BindingSlot.SecondKey, Key.Up, "Up is already used by THROTTLE" },
        { ControlAction.WinchStop, BindingSlot.Key, Key.K, "K is already used by RAGDOLL" },
        { ControlAction.GetIn, BindingSlot.Key, Key.Escape, "Escape is kept for back and pause" },
        { ControlAction.Pause, BindingSlot.Pad, Key.GamepadEast, "Pad B is kept for back and pause" },
        { ControlAction.GetIn, BindingSlot.SecondKey, Key.F12, "F12 is kept for screenshots" },
        { ControlAction.Throttle, BindingSlot.Pad, Key.T, "T is a key: press a gamepad button" },
        { ControlAction.Throttle, BindingSlot.Key, Key.GamepadNorth, "Pad Y is a gamepad button: press a key" },
        // The interface's own keys: the garage's buttons take them while the character walks, a dialog's meanwhile.
        { ControlAction.Throttle, BindingSlot.SecondKey, Key.Tab, "Tab is kept for the buttons" },
        { ControlAction.GetIn, BindingSlot.Key, Key.Enter, "Enter is kept for the buttons" },
        { ControlAction.Pause, BindingSlot.Key, Key.Enter, "Enter is kept for the buttons" },
        { ControlAction.Ragdoll, BindingSlot.Pad, Key.GamepadRightShoulder, "Pad RB is kept for the buttons" },
        { ControlAction.WinchExtend, BindingSlot.Pad, Key.GamepadLeftShoulder, "Pad LB is kept for the buttons" },
        { ControlAction.Throttle, BindingSlot.Pad, Key.GamepadSouth, "Pad A is kept for the buttons" },
    };

    /// <summary>NITRO works only in a car on the move, where no buttons take keys: the interface's keys drive it.</summary>
    [Theory]
    [InlineData(BindingSlot.Key, Key.Tab)]
    [InlineData(BindingSlot.SecondKey, Key.Enter)]
    [InlineData(BindingSlot.Pad, Key.GamepadRightShoulder)]
    [InlineData(BindingSlot.Pad, Key.GamepadLeftShoulder)]
    public void Nitro_may_take_a_key_the_interface_uses(BindingSlot slot, Key key)
    {
        using var host = new HeadlessHost(folder);
        Config.Bindings.Load();
        Assert.True(Config.Bindings.TryBind(ControlAction.Nitro, slot, key, out var problem), problem);
        host.Input.Hold(key);
        host.Frame();
        // The engine input named "Brake" is the one nitro drives, not the car's brake; the same
        // holds wherever this class reads it.
        Assert.True(Input.GetButton("Brake"));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_key_says_why_and_changes_nothing(ControlAction action, BindingSlot slot, Key key, string message)
    {
        using var host = new HeadlessHost(folder);
        Config.Bindings.Load();
        // Snapshot of the whole table, taken before the attempt, so a refusal that cleared or
        // moved another action's key would show up too.
        var before = ControlBindings.Actions.Select(a => Config.Bindings[a]).ToArray();

        Assert.False(Config.Bindings.TryBind(action, slot, key, out var problem));
        Assert.Equal(message, problem);
        Assert.Equal(before, ControlBindings.Actions.Select(a => Config.Bindings[a]).ToArray());
        // A refusal must not reach the settings either. An action's setting is looked up by its
        // name in lower case, such as "throttle".
        Assert.False(StoredSettings.Binding.For(action.ToString().ToLowerInvariant()).IsStored);
        // The engine's inputs still answer to the old keys.
        host.Input.Hold(Key.Space);
        host.Frame();
        Assert.True(Input.GetButton("Brake"));
    }

    /// <summary>
    /// ActionOf gives one action for a key, so a key that two actions had by default would fail for
    /// at least one of them. Empty slots are skipped, since Key.None may stand in many.
    /// </summary>
    [Fact]
    public void The_defaults_give_every_key_to_one_action_and_drive_the_engine_inputs_as_before()
    {
        using var host = new HeadlessHost();
        foreach (var a in ControlBindings.Actions)
            foreach (var slot in Enum.GetValues<BindingSlot>())
                if (ControlBindings.Default(a)[slot] is var k and not Key.None)
                    Assert.Equal(a, Config.Bindings.ActionOf(k));

        // What each old key did before the table existed (the engine's own bindings), it does with the table applied.
        Key[] driving = [Key.Up, Key.W, Key.GamepadDpadUp, Key.Down, Key.S, Key.GamepadDpadDown, Key.Left, Key.A,
            Key.GamepadDpadLeft, Key.Right, Key.D, Key.GamepadDpadRight, Key.Space, Key.GamepadSouth];
        // Must be read before Load, while the engine's own bindings are in force; the same keys
        // are read again afterwards and compared.
        var engine = driving.Select(k => Read(host, k)).ToArray();
        Config.Bindings.Load();
        Assert.Equal(engine, driving.Select(k => Read(host, k)).ToArray());
        // These three guard against an empty success: two lists of nothing but zeros would also be
        // equal.
        Assert.Contains(engine, r => r.vertical == 1f);
        Assert.Contains(engine, r => r.horizontal == -1f);
        Assert.Contains(engine, r => r.nitro);
    }

    /// <summary>
    /// Releases everything and runs a frame first, so the key of the previous call cannot colour
    /// this reading; the second frame lets the new key take effect.
    /// </summary>
    static (float horizontal, float vertical, bool nitro) Read(HeadlessHost host, Key k)
    {
        host.Input.ReleaseAll();
        host.Frame();
        host.Input.Hold(k);
        host.Frame();
        return (Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"), Input.GetButton("Brake"));
    }

    /// <summary>
    /// The first host is disposed at the end of its block, before the second opens the same folder.
    /// Nothing here calls Bindings.Load: the test relies on what loading the start scene does.
    /// </summary>
    [Fact]
    public void A_binding_survives_a_restart_and_drives_in_the_next_run()
    {
        using (var first = new HeadlessHost(folder))
        {
            first.Runtime.Scenes.Register("Start", () => FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false));
            first.Runtime.Scenes.LoadNow("Start");
            // Space is nitro's default key, so it has to be freed first; otherwise binding it to
            // throttle on the next line would be refused as already used.
            Assert.True(Config.Bindings.TryBind(ControlAction.Nitro, BindingSlot.Key, Key.None, out _));
            Assert.True(Config.Bindings.TryBind(ControlAction.Throttle, BindingSlot.Key, Key.Space, out _));
            Assert.True(Config.Bindings.TryBind(ControlAction.GetIn, BindingSlot.Pad, Key.GamepadNorth, out _));
        }

        using var second = new HeadlessHost(folder);
        second.Runtime.Scenes.Register("Start", () => FlowObjects.AddStartUp(SceneEnum.Garage, initCar: false));
        second.Runtime.Scenes.LoadNow("Start");
        // Only the first slot was rebound, so W and the D-pad must come back unchanged beside
        // Space.
        Assert.Equal(new ControlBinding(Key.Space, Key.W, Key.GamepadDpadUp), Config.Bindings[ControlAction.Throttle]);
        Assert.Equal(new ControlBinding(Key.None, Key.None, Key.GamepadSouth), Config.Bindings[ControlAction.Nitro]);
        Assert.Equal(ControlAction.GetIn, Config.Bindings.ActionOf(Key.GamepadNorth));
        second.Input.Hold(Key.Space);
        second.Frame();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        Assert.False(Input.GetButton("Brake"));
    }

    /// <summary>
    /// A sound value has three key names parted by spaces, in the order key, second key, pad, as in
    /// "Up W GamepadDpadUp". Each row breaks one rule. The number has a row of its own because
    /// .NET's enum parsing accepts numeric text.
    /// </summary>
    public static readonly TheoryData<string, string> Damaged = new()
    {
        // what the file holds for throttle, why it is not a binding
        { "garbage", "not key names" },
        { "Up W", "two slots" },
        { "Up W GamepadDpadUp Space", "four slots" },
        { "GamepadSouth W GamepadDpadUp", "a pad button in a key slot" },
        { "Up W T", "a key in the pad slot" },
        { "Escape W GamepadDpadUp", "a reserved key" },
        { "Up Tab GamepadDpadUp", "a key the interface steps with" },
        { "42 W GamepadDpadUp", "a number" },
        { "Up Up GamepadDpadUp", "one key twice" },
        { "E W GamepadDpadUp", "the key of another action" },
    };

    /// <summary>
    /// The bad text is written straight to Prefs, past the checks in TryBind. Ragdoll, moved to G
    /// beforehand, is the witness that one bad entry does not throw away the good ones, and GetIn
    /// that an action never rebound keeps its default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_binding_falls_back_to_its_default_and_the_others_are_kept(string stored, string why)
    {
        using (var first = new HeadlessHost(folder))
        {
            Config.Bindings.Load();
            Assert.True(Config.Bindings.TryBind(ControlAction.Ragdoll, BindingSlot.Key, Key.G, out _));
            Prefs.SetString("bind-throttle", stored);
            Prefs.Save();
        }

        using var second = new HeadlessHost(folder);
        Config.Bindings.Load();
        // Uses Assert.True rather than Assert.Equal so that the row's reason is shown when it
        // fails.
        Assert.True(ControlBindings.Default(ControlAction.Throttle) == Config.Bindings[ControlAction.Throttle], why);
        Assert.Equal(ControlBindings.Default(ControlAction.GetIn), Config.Bindings[ControlAction.GetIn]);
        Assert.Equal(Key.G, Config.Bindings[ControlAction.Ragdoll].Key);
        second.Input.Hold(Key.Up);
        second.Frame();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// Plays the real scene: waits until the character is in the car, rebinds getting out from R to
    /// G, drives for a second and lets the car roll for three. Both keys then get the same four
    /// seconds, so R's lack of effect cannot be put down to a shorter wait.
    /// </summary>
    [Fact]
    public void In_the_mission_a_rebound_get_out_key_gets_out_and_the_old_one_does_nothing()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        Assert.True(host.RunUntil(() => Config.Step == Config.stepInGameButNotReady && Config.PlayerControl == PlayerControlEnum.Car, 600));
        Assert.True(Config.Bindings.TryBind(ControlAction.GetOut, BindingSlot.Key, Key.G, out _));
        host.Input.Hold(Key.W);
        host.RunSeconds(1f);
        host.Input.Release(Key.W);
        host.RunSeconds(3f);

        host.Input.Tap(Key.R);
        host.RunSeconds(4f);
        Assert.Equal(PlayerControlEnum.Car, Config.PlayerControl);
        host.Input.Tap(Key.G);
        host.RunSeconds(4f);
        Assert.Equal(PlayerControlEnum.Character, Config.PlayerControl);
    }
}
