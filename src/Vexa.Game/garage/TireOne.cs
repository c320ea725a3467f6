namespace Vexa.Game;

/// <summary>One tire button of the tire shelf; <see cref="ShelfItem.ID"/> is the tire model it fits.</summary>
public class TireOne : ShelfItem;
