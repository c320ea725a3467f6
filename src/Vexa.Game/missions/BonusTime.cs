namespace Vexa.Game;

/// <summary>A bonus-time pickup: takes seconds off the clock.</summary>
public class BonusTime : Pickup
{
    protected override void Take(MissionVexa run) => run.GetBonusTime();
}
