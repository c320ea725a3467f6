namespace Vexa.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: float, bool and trigger
/// parameters, states that cross-fade, float curves of clips written to parameters of the same name,
/// events handed to registered handlers, and root motion handed to <see cref="onAnimatorMove"/> (or
/// applied to the object when <see cref="applyRootMotion"/> is set and nobody takes it).
/// Animators update once per frame, after the scripts' Update and before their LateUpdate.
/// </summary>
public sealed class Animator : Behaviour
{
    struct Playing
    {
        public AnimatorState state;
        /// <summary>Unwrapped normalised time: 2.5 is half way through the third loop.</summary>
        public float normalizedTime;
        public float previousNormalizedTime;
        /// <summary>Events after this normalised time have not fired yet.</summary>
        public float eventsFrom;
    }

    AnimatorController? controller;
    Pose? pose;
    readonly EventTable events = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    AnimatorParameterType[] types = Array.Empty<AnimatorParameterType>();
    float[] values = Array.Empty<float>();
    float[] dampVelocity = Array.Empty<float>();
    Playing current, previous;
    bool fading;
    float fadeElapsed, fadeDuration;
    readonly float[] blendWeights = new float[Motion.MaxBlendClips];
    readonly List<int> curveDriven = new();

    public float speed = 1f;
    /// <summary>Moves this object by the clips' root motion when no <see cref="onAnimatorMove"/> is set.</summary>
    public bool applyRootMotion;
    /// <summary>Called after every update with the frame's root motion in <see cref="deltaPosition"/> and <see cref="deltaRotation"/>.</summary>
    public Action? onAnimatorMove;
    /// <summary>This update's root movement, in world space.</summary>
    public Vector3 deltaPosition { get; private set; }
    /// <summary>This update's root turn, to be multiplied onto the object's rotation.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            pose = null;
            parameterIndex.Clear();
            if (value is null) return;
            int n = value.parameters.Count;
            types = new AnimatorParameterType[n];
            values = new float[n];
            dampVelocity = new float[n];
            for (int i = 0; i < n; i++)
            {
                var (name, type, def) = value.parameters[i];
                parameterIndex[name] = i;
                types[i] = type;
                values[i] = def;
            }
            fading = false;
            if (value.defaultState is not null) Enter(ref current, value.defaultState, 0f);
        }
    }

    // ---- parameters --------------------------------------------------------------------------

    int Find(string name, AnimatorParameterType type) =>
        parameterIndex.TryGetValue(name, out int i) && types[i] == type ? i : -1;

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0) values[i] = value;
    }

    /// <summary>Moves the parameter towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (dampTime <= 0f) values[i] = value;
        else if (deltaTime > 0f) values[i] = Mathf.SmoothDamp(values[i], value, ref dampVelocity[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) { int i = Find(name, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0f; }
    public void SetBool(string name, bool value) { int i = Find(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Find(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0f; }
    public void SetTrigger(string name) { int i = Find(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Find(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0f; }
    public bool IsTriggerSet(string name) { int i = Find(name, AnimatorParameterType.Trigger); return i >= 0 && values[i] != 0f; }

    // ---- events ------------------------------------------------------------------------------

    /// <summary>Calls <paramref name="handler"/> whenever a playing clip passes an event named <paramref name="functionName"/>.</summary>
    public void AddEventHandler(string functionName, Action handler) => events.Add(functionName, handler);
    public void RemoveEventHandler(string functionName, Action handler) => events.Remove(functionName, handler);

    // ---- states ------------------------------------------------------------------------------

    public string? currentStateName => controller is null ? null : current.state?.name;
    public bool IsInState(string stateName) => current.state?.name == stateName;
    public float currentNormalizedTime => current.normalizedTime;
    public bool IsInTransition => fading;

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = controller?.FindState(stateName);
        if (s is null) { Log.Warning($"Animator on {name}: no state {stateName}"); return; }
        fading = false;
        Enter(ref current, s, normalizedTime);
    }

    /// <summary>Cross-fades to a state over a fraction of the playing state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration) =>
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * (current.state is null ? 0f : StateLength(current.state)));

    public void CrossFadeInFixedTime(string stateName, float seconds)
    {
        var s = controller?.FindState(stateName);
        if (s is null) { Log.Warning($"Animator on {name}: no state {stateName}"); return; }
        StartTransition(s, seconds);
    }

    void Enter(ref Playing p, AnimatorState s, float normalizedTime)
    {
        p.state = s;
        p.normalizedTime = normalizedTime;
        // Just before the start, so an event at time 0 fires on entry.
        p.previousNormalizedTime = p.eventsFrom = normalizedTime - 1e-6f;
        if (pose is not null) for (int i = 0; i < s.motion.ChildCount; i++) pose.Bind(s.motion.Child(i));
    }

    void StartTransition(AnimatorState to, float seconds)
    {
        if (current.state is null || seconds <= 0f) { fading = false; Enter(ref current, to, 0f); return; }
        previous = current;
        Enter(ref current, to, 0f);
        fading = true;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    float StateLength(AnimatorState s)
    {
        var m = s.motion;
        if (m.blendParameter is null) return m.Child(0).length;
        Span<float> w = blendWeights.AsSpan(0, m.ChildCount);
        m.Weights(GetFloat(m.blendParameter), w);
        float len = 0f;
        for (int i = 0; i < w.Length; i++) len += w[i] * m.Child(i).length;
        return MathF.Max(len, 1e-4f);
    }

    // ---- per-frame update (driven by the runtime) ----------------------------------------------

    internal override void OnEngineEnable() => Runtime.Current.Animation.Add(this);
    internal override void OnEngineDisable() => Runtime.Current.Animation.Remove(this);

    /// <summary>Advances by <paramref name="dt"/> seconds: transitions, pose, clip curves, root motion, events.</summary>
    internal void Advance(float dt)
    {
        if (controller is null || current.state is null) return;
        if (pose is null)
        {
            pose = new Pose(transform);
            curveDriven.Clear();
            foreach (var clip in controller.AllClips())
            {
                pose.Bind(clip);
                foreach (var (n, _) in clip.curves)
                {
                    int i = Find(n, AnimatorParameterType.Float);
                    if (i >= 0 && !curveDriven.Contains(i)) curveDriven.Add(i);
                }
            }
        }
        dt *= speed;

        Step(ref current, dt);
        if (fading)
        {
            Step(ref previous, dt);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration) fading = false;
        }
        if (!fading) CheckTransitions();

        float w = fading ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f;
        pose.Begin();
        ResetCurveParameters();
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
        Vector3 rootMove = Vector3.Zero;
        Quaternion rootTurn = Quaternion.Identity;
        if (fading) Sample(ref previous, 1f - w, ref rootMove, ref rootTurn);
        Sample(ref current, w, ref rootMove, ref rootTurn);
        pose.Apply();

        deltaPosition = Vector3.Transform(rootMove, transform.rotation);
        deltaRotation = Quaternion.Normalize(rootTurn);
        if (onAnimatorMove is not null) onAnimatorMove();
        else if (applyRootMotion)
        {
            transform.position += deltaPosition;
            transform.rotation *= deltaRotation;
        }
        events.Fire();
    }

    void Step(ref Playing p, float dt)
    {
        p.previousNormalizedTime = p.normalizedTime;
        p.normalizedTime += dt * p.state.speed / StateLength(p.state);
    }

    void CheckTransitions()
    {
        foreach (var t in controller!.anyStateTransitions)
            if (t.destination != current.state && Try(t)) return;
        foreach (var t in current.state.transitions)
            if (Try(t)) return;
    }

    bool Try(AnimatorTransition t)
    {
        if (t.hasExitTime && current.normalizedTime < t.exitTime) return false;
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        foreach (var c in t.conditions)
        {
            int i = parameterIndex.TryGetValue(c.parameter, out int k) ? k : -1;
            if (i < 0) return false;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => values[i] != 0f,
                AnimatorConditionMode.IfNot => values[i] == 0f,
                AnimatorConditionMode.Greater => values[i] > c.threshold,
                _ => values[i] < c.threshold,
            };
            if (!ok) return false;
        }
        foreach (var c in t.conditions)
            if (types[parameterIndex[c.parameter]] == AnimatorParameterType.Trigger) values[parameterIndex[c.parameter]] = 0f;
        StartTransition(t.destination, t.duration);
        return true;
    }

    void ResetCurveParameters()
    {
        // A parameter that a clip curve drives reads only what the playing clips say this frame.
        foreach (int i in curveDriven) values[i] = 0f;
    }

    void Sample(ref Playing p, float stateWeight, ref Vector3 rootMove, ref Quaternion rootTurn)
    {
        var m = p.state.motion;
        Span<float> w = blendWeights.AsSpan(0, m.ChildCount);
        if (m.blendParameter is null) w[0] = 1f; else m.Weights(GetFloat(m.blendParameter), w);
        int loudest = 0;
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] > w[loudest]) loudest = i;
            float cw = w[i] * stateWeight;
            if (cw <= 0f) continue;
            var clip = m.Child(i);
            float len = clip.length;
            float t = clip.WrapTime(p.normalizedTime * len);
            pose!.Add(clip, t, cw);
            foreach (var (n, curve) in clip.curves)
            {
                int k = Find(n, AnimatorParameterType.Float);
                if (k >= 0) values[k] += curve.Evaluate(t) * w[i] * stateWeight;
            }
            if (clip.rootMotion is { } root) AddRootMotion(clip, root, p, cw, ref rootMove, ref rootTurn);
        }
        // Of a blend only the dominant clip speaks, so one step does not sound twice.
        if (stateWeight > 0f)
        {
            float len = m.Child(loudest).length;
            events.Collect(m.Child(loudest), p.eventsFrom * len, p.normalizedTime * len);
        }
        p.eventsFrom = p.normalizedTime;
    }

    static void AddRootMotion(AnimationClip clip, BoneTrack root, in Playing p, float weight, ref Vector3 move, ref Quaternion turn)
    {
        float len = clip.length;
        float from = p.previousNormalizedTime * len, to = p.normalizedTime * len;
        if (to <= from) return;
        Vector3 dp; Quaternion dq;
        if (!clip.loop || MathF.Floor(from / len) == MathF.Floor(to / len) || from < 0f)
        {
            float a = clip.WrapTime(MathF.Max(from, 0f)), b = clip.loop ? clip.WrapTime(to) : MathF.Min(to, len);
            if (!clip.loop && a >= len) return;
            Delta(root, a, b, out dp, out dq);
        }
        else
        {
            // Across the loop seam: the rest of this cycle, then the start of the next.
            Delta(root, clip.WrapTime(from), len, out var dp1, out var dq1);
            Delta(root, 0f, clip.WrapTime(to), out var dp2, out var dq2);
            dp = dp1 + Vector3.Transform(dp2, dq1);
            dq = dq1 * dq2;
        }
        move += dp * weight;
        turn *= Quaternion.Slerp(Quaternion.Identity, dq, weight);
    }

    static void Delta(BoneTrack root, float a, float b, out Vector3 dp, out Quaternion dq)
    {
        Quaternion qa = root.HasRotation ? root.SampleRotation(a) : Quaternion.Identity;
        Quaternion qb = root.HasRotation ? root.SampleRotation(b) : Quaternion.Identity;
        Quaternion inv = Quaternion.Inverse(qa);
        dq = inv * qb;
        Vector3 pa = root.HasPosition ? root.SamplePosition(a) : Vector3.Zero;
        Vector3 pb = root.HasPosition ? root.SamplePosition(b) : Vector3.Zero;
        // The movement is expressed in the frame the root had at the start of the step.
        dp = Vector3.Transform(pb - pa, inv);
    }
}
