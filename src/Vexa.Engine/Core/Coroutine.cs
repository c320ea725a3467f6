using System.Collections;

namespace Vexa.Engine;

/// <summary>A running routine; yielding it from another routine waits for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Script Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal float WaitUntilScaled = float.NegativeInfinity;
    internal float WaitUntilReal = float.NegativeInfinity;
    internal Func<bool>? WaitCondition;
    internal Coroutine? WaitFor;
    internal AsyncOperation? WaitForLoad;
    public bool IsDone { get; internal set; }

    internal Coroutine(Script owner, IEnumerator routine) { Owner = owner; Stack.Push(routine); }
}
