namespace Vexa.Engine;

/// <summary>The slot number of one type of run state, the same in every runtime.</summary>
static class StateIndex<T>
{
    public static readonly int Value = Runtime.NextStateIndex();
}
