namespace Vexa.Game;

/// <summary>
/// The zone round a parked car in the garage: the character standing in it selects the car (the interaction
/// system reports it to the garage). Nobody gets into a parked car, so it never starts an interaction.
/// </summary>
public class GarageCarZone : InteractiveObject
{
    public override bool InteractionConditionsCheck(Character character) => false;
}
