namespace Vexa.Engine.Animation;

/// <summary>
/// Plays named clips one at a time on the bones below its object, with no state machine: doors, barriers, lifts.
/// A clip that does not loop holds its last frame when it ends. Events reach handlers registered by name.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    readonly EventTable events = new();
    Pose? pose;
    AnimationClip? playing;
    float time, eventsFrom;
    bool running;

    public float speed = 1f;

    public void AddClip(AnimationClip clip)
    {
        clips[clip.name] = clip;
        pose?.Bind(clip);
    }

    public AnimationClip? GetClip(string clipName) => clips.GetValueOrDefault(clipName);

    /// <summary>True while a clip runs (a finished clip that holds its last frame is not playing).</summary>
    public bool isPlaying => running;
    public bool IsPlaying(string clipName) => running && playing?.name == clipName;
    public string? currentClipName => playing?.name;

    /// <summary>Starts the named clip from its beginning; false (and nothing changes) when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        if (!clips.TryGetValue(clipName, out var clip)) { Log.Warning($"Animation on {name}: no clip {clipName}"); return false; }
        if (pose is null) { pose = new Pose(transform); foreach (var c in clips.Values) pose.Bind(c); }
        playing = clip;
        time = 0f;
        eventsFrom = -1e-6f;
        running = true;
        Sample();
        return true;
    }

    public void Stop() => running = false;

    public void AddEventHandler(string functionName, Action handler) => events.Add(functionName, handler);
    public void RemoveEventHandler(string functionName, Action handler) => events.Remove(functionName, handler);

    internal override void OnEngineEnable() => Runtime.Current.Animation.Add(this);
    internal override void OnEngineDisable() => Runtime.Current.Animation.Remove(this);

    internal void Advance(float dt)
    {
        if (!running || playing is null) return;
        time += dt * speed;
        if (!playing.loop && time >= playing.length) { time = playing.length; running = false; }
        Sample();
        events.Collect(playing, eventsFrom, time);
        eventsFrom = time;
        events.Fire();
    }

    void Sample()
    {
        pose!.Begin();
        pose.Add(playing!, playing!.WrapTime(time), 1f);
        pose.Apply();
    }
}
