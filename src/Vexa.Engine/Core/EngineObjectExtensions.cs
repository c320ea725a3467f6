namespace Vexa.Engine;

/// <summary>Null-or-destroyed test, the way game scripts expect a destroyed reference to read as missing.</summary>
public static class EngineObjectExtensions
{
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
