using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Marks the small trigger round a start point: inside it the character sits down without walking.</summary>
public sealed class InterractiveStart : Script
{
}
