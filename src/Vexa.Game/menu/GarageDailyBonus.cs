using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Looks at the daily bonus once per garage visit, a second after the garage opens.</summary>
public class GarageDailyBonus : Script
{
    public const float Delay = 1f;

    public DailyBonus? window;

    protected override void Start() => Invoke(Check, Delay);

    void Check() => window?.HaveToShowDailyBonus();
}
