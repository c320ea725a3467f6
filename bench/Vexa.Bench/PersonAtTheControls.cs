using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Game;

namespace Vexa.Bench;

/// <summary>
/// A person driving the autopilot's line through a device, for the replay's size: each frame it takes what the
/// autopilot wanted 0.2 s before (a person's reaction) and works the keyboard or the pad's stick and triggers to get
/// it, through the game's own input path (the keys' steering ramp, the stick's dead zone). The autopilot still drives
/// the car, so the run, its checkpoints and its poses are real, but only the person's calls reach the recorder: the
/// autopilot's own are routed to <see cref="spy"/>, where the person reads them. Added after the scene's scripts, so
/// its Update comes after the input sources' and its LateUpdate after the autopilot's.
/// </summary>
public sealed class PersonAtTheControls : Script
{
    const float Reaction = 0.2f;
    /// <summary>The stick follows the thumb's aim with this time constant, in seconds.</summary>
    const float ThumbLag = 0.08f;

    public ScriptedInput? input;
    public PlayerMove? router;
    public ReplayRecorder? recorder, spy;
    /// <summary>The pad's stick and triggers; otherwise the keyboard.</summary>
    public bool pad;

    readonly Random random = new(17);
    readonly Queue<(float time, float steer, int forward, bool nitro)> wishes = new();
    float thumb, drift, sinceKeys;
    int keySteer, keyForward;

    protected override void Update() => router!.recorder = spy;

    protected override void LateUpdate()
    {
        router!.recorder = recorder;
        wishes.Enqueue(Wish());
        var wish = wishes.Peek();
        while (wishes.Count > 1 && wishes.Peek().time <= Time.unscaledTime - Reaction) wish = wishes.Dequeue();
        if (pad) Pad(wish.steer, wish.forward, wish.nitro);
        else Keys(wish.steer, wish.forward, wish.nitro);
    }

    /// <summary>What the autopilot asked this frame: steering, throttle (1 forward, -1 back, 0 none) and nitro.</summary>
    (float, float, int, bool) Wish()
    {
        float steer = 0f;
        int forward = 0;
        bool nitro = false;
        var calls = spy!.Replay.Calls;
        int n = spy.Replay.FrameCount > 0 ? spy.Replay.CallsPerFrame[^1] : 0;
        for (int i = calls.Count - n; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.input == ReplayInput.Steer) steer = BitConverter.Int32BitsToSingle(c.value);
            else if (c.input == ReplayInput.Forward) forward = c.value switch { 1 => 1, 2 => -1, _ => 0 };
            else if (c.input == ReplayInput.Nitro) nitro = c.value != 0;
        }
        return (Time.unscaledTime, steer, forward, nitro);
    }

    /// <summary>Steering keys pressed past a third of the wish (let go under a sixth), no faster than a person taps.</summary>
    void Keys(float steer, int forward, bool nitro)
    {
        sinceKeys += Time.unscaledDeltaTime;
        if (sinceKeys >= 0.08f + 0.1f * random.NextSingle())
        {
            int wantSteer = steer > 0.33f ? 1 : steer < -0.33f ? -1 : MathF.Abs(steer) < 0.16f ? 0 : keySteer;
            if (wantSteer != keySteer || forward != keyForward) sinceKeys = 0f;
            keySteer = wantSteer;
            keyForward = forward;
        }
        Set(Key.Right, keySteer > 0);
        Set(Key.Left, keySteer < 0);
        Set(Key.Up, keyForward > 0);
        Set(Key.Down, keyForward < 0);
        Set(Key.Space, nitro);
    }

    /// <summary>
    /// The thumb aims at the wish and the stick follows it with a lag, a tremor and some drift; the pad reports a
    /// 16-bit count with a few counts of noise, scaled to -1..1 as the pad's driver does. The triggers are pressed
    /// most of the way, never quite steadily.
    /// </summary>
    void Pad(float steer, int forward, bool nitro)
    {
        float dt = Time.unscaledDeltaTime, t = Time.unscaledTime;
        drift = Math.Clamp(drift + (random.NextSingle() - 0.5f) * 0.01f, -0.05f, 0.05f);
        thumb += (steer - thumb) * (1f - MathF.Exp(-dt / ThumbLag));
        float x = thumb + drift + 0.012f * MathF.Sin(t * 58.4f) + 0.006f * MathF.Sin(t * 73.5f + 1.3f);
        int count = Math.Clamp((int)MathF.Round(x * 32767f + (random.NextSingle() - 0.5f) * 60f), -32768, 32767);
        input!.LeftStick = new System.Numerics.Vector2((count + 32768) / 65535f * 2f - 1f, 0f);
        float squeeze = 0.85f + 0.1f * MathF.Sin(t * 3.1f) + 0.02f * (random.NextSingle() - 0.5f);
        input.RightTrigger = forward > 0 ? squeeze : 0f;
        input.LeftTrigger = forward < 0 ? squeeze : 0f;
        Set(Key.GamepadSouth, nitro);
    }

    void Set(Key key, bool down)
    {
        if (down) input!.Hold(key);
        else input!.Release(key);
    }
}
