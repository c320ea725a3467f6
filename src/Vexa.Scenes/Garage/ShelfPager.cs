using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The card of a shelf of choices (tires, plates, music), right of the customise column. When
/// the screen is too narrow for the whole row (a large interface size), the card shows as many choices as fit and
/// arrows at its ends turn to the others, round and round. It sits on the shelf, which spans the screen.
/// </summary>
public sealed class ShelfPager : Script
{
    /// <summary>Design units of one choice and the gap after it.</summary>
    public const float Step = 78f;
    /// <summary>The card's narrowest (its title's width).</summary>
    public const float MinCardWidth = 300f;
    const float Padding = 12f, ArrowRoom = 50f, CardHeight = 124f;
    /// <summary>Kept free on the left for the customise column, and at the screen's right edge.</summary>
    const float LeftClear = 140f, RightClear = 12f;
    /// <summary>Right of the middle by this much when there is room, so the shelf looks centred beside the column.</summary>
    const float Offset = 60f;

    public RectTransform? card, row;
    public RectTransform[] items = Array.Empty<RectTransform>();
    public GameObject? previous, next;
    /// <summary>The choice whose page the shelf opens on (the one the car has now).</summary>
    public Func<int>? current;

    int first, shown;

    /// <summary>How many choices show at once.</summary>
    public int Shown => shown;

    public static float CardWidth(int choices, bool paged) => MathF.Max(MinCardWidth, choices * Step + 2f * Padding + (paged ? 2f * ArrowRoom : 0f));

    protected override void OnEnable()
    {
        if (current is not null) first = Math.Clamp(current(), 0, Math.Max(0, items.Length - 1));
        Lay();
    }

    // Each frame, writing only what changed: the window, the interface size or the card's arrangement may have moved on.
    protected override void Update() => Lay();

    /// <summary>Shows the next (+1) or previous (-1) choices, wrapping round.</summary>
    public void Turn(int direction)
    {
        if (shown <= 0 || shown >= items.Length) return;
        int pages = (items.Length + shown - 1) / shown;
        int page = ((first / shown + direction) % pages + pages) % pages;
        first = page * shown;
        Lay();
    }

    void Lay()
    {
        if (GetComponent<RectTransform>() is not { } shelf || card is null || row is null) return;
        float width = shelf.rect.width;
        float room = width - LeftClear - RightClear;
        bool paged = CardWidth(items.Length, false) > room;
        shown = paged ? Math.Max(1, (int)((room - 2f * Padding - 2f * ArrowRoom) / Step)) : items.Length;
        if (!paged || first >= items.Length) first = 0;
        else first = first / shown * shown;

        // Across only: the card's height above the bottom (or under the top) is its arrangement's.
        float cardWidth = CardWidth(shown, paged);
        float leftmost = LeftClear + cardWidth * 0.5f - width * 0.5f, rightmost = width * 0.5f - RightClear - cardWidth * 0.5f;
        float x = leftmost > rightmost ? leftmost : Math.Clamp(Offset, leftmost, rightmost);
        Set(card, new Vector2(x, card.anchoredPosition.Y), new Vector2(cardWidth, CardHeight));
        Set(row, row.anchoredPosition, new Vector2(shown * Step, row.sizeDelta.Y));
        for (int i = 0; i < items.Length; i++)
        {
            bool on = i >= first && i < first + shown;
            if (items[i].gameObject.ActiveSelf != on) items[i].gameObject.SetActive(on);
            if (on) Set(items[i], new Vector2(4f + (i - first) * Step, 0f), items[i].sizeDelta);
        }
        if (previous is not null && previous.ActiveSelf != paged) previous.SetActive(paged);
        if (next is not null && next.ActiveSelf != paged) next.SetActive(paged);
    }

    // Every write moves the frame's layout on, so only changes are written.
    static void Set(RectTransform rt, Vector2 position, Vector2 size)
    {
        if (rt.anchoredPosition != position) rt.anchoredPosition = position;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
    }
}
