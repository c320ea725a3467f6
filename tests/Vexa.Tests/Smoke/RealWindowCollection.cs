using Xunit;

namespace Vexa.Tests.Smoke;

/// <summary>
/// The tests that open the game in a real window on a virtual screen run one at a time: two `xvfb-run -a` started
/// at the same moment can pick the same display number, and the loser fails for a reason that is not the game's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
