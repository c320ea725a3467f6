/*
 * Holds the state of one scene load, stamped with the frame it was requested in and finished by
 * Complete.
 */
namespace Vexa.Engine;

/// <summary>An asynchronous scene load: progress stops at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation
{
    internal readonly string SceneName;
    internal readonly int RequestedFrame = Time.frameCount;
    internal Scene? Staged;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string scene) { SceneName = scene; }
    /// <summary>
    /// State is set before the event is raised, so handlers already see isDone true.
    /// </summary>
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}
