using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// One button of a garage shelf (a tire, a plate design, a music track); <see cref="ID"/> is what it stands for.
/// <see cref="goChosen"/> marks it while it is the shelf's stored choice.
/// </summary>
public abstract class ShelfItem : Script
{
    public int ID;
    public GameObject? goChosen;

    /// <summary>Shows the item as available.</summary>
    public virtual void RefreshUI() { }

    public bool isAvailable() => true;

    /// <summary>Marks item <paramref name="chosen"/> of <paramref name="items"/> and takes the mark off the others.</summary>
    public static void MarkChosen(IReadOnlyList<ShelfItem> items, int chosen)
    {
        for (int i = 0; i < items.Count; i++) items[i].goChosen?.SetActive(i == chosen);
    }
}
