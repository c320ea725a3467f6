namespace Vexa.Game;

/// <summary>A nitro pickup: fills the tank.</summary>
public class BonusNos : Pickup
{
    protected override void Take(MissionVexa run) => run.GetBonusNos();
}
