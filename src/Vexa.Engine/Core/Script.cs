using System.Collections;
using Vexa.Engine.Physics;

namespace Vexa.Engine;

/// <summary>
/// Base of game behaviours. The runtime calls, in this order per frame: Start (once, before the first
/// FixedUpdate or Update), FixedUpdate per physics step followed by trigger and collision calls, Update,
/// timed calls and coroutines, LateUpdate, then OnGUI after drawing.
/// </summary>
public abstract class Script : Behaviour
{
    internal bool started;
    internal bool startQueued;
    internal int liveIndex = -1;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnGUI() { }
    protected virtual void OnApplicationPause(bool paused) { }

    // The runtime's entry points; the virtuals stay protected so game code overrides them plainly.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnGUI() => OnGUI();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Current.Timers.Add(this, action, delay, -1f);
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => Runtime.Current.Timers.Add(this, action, delay, rate);
    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.Current.Timers.Cancel(this, null);
    public void CancelInvoke(Action action) => Runtime.Current.Timers.Cancel(this, action);
    public bool IsInvoking() => Runtime.Current.Timers.Has(this, null);
    public bool IsInvoking(Action action) => Runtime.Current.Timers.Has(this, action);

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? c) { if (c is not null) Runtime.Current.Coroutines.Stop(c); }
    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);
}
