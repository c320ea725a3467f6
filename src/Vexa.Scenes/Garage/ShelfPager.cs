using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The card of a shelf of choices (tires, plates, music) above the bottom edge, right of the customise column. When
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
    /// <summary>Above the advert banner.</summary>
    const float Lift = 74f;

    public RectTransform? card, row;
    public RectTransform[] items = Array.Empty<RectTransform>();
    public GameObject? previous, next;

    int first, shown;
    float laidWidth = -1f;

    /// <summary>How many choices show at once.</summary>
    public int Shown => shown;

    public static float CardWidth(int choices, bool paged) => MathF.Max(MinCardWidth, choices * Step + 2f * Padding + (paged ? 2f * ArrowRoom : 0f));

    protected override void OnEnable() => Lay(force: true);

    protected override void Update() => Lay(force: false);

    /// <summary>Shows the next (+1) or previous (-1) choices, wrapping round.</summary>
    public void Turn(int direction)
    {
        if (shown <= 0 || shown >= items.Length) return;
        int pages = (items.Length + shown - 1) / shown;
        int page = ((first / shown + direction) % pages + pages) % pages;
        first = page * shown;
        Lay(force: true);
    }

    void Lay(bool force)
    {
        if (GetComponent<RectTransform>() is not { } shelf || card is null || row is null) return;
        float width = shelf.rect.width;
        if (!force && width == laidWidth) return;
        laidWidth = width;
        float room = width - LeftClear - RightClear;
        bool paged = CardWidth(items.Length, false) > room;
        shown = paged ? Math.Max(1, (int)((room - 2f * Padding - 2f * ArrowRoom) / Step)) : items.Length;
        if (!paged || first >= items.Length) first = 0;
        else first = first / shown * shown;

        float cardWidth = CardWidth(shown, paged);
        float leftmost = LeftClear + cardWidth * 0.5f - width * 0.5f, rightmost = width * 0.5f - RightClear - cardWidth * 0.5f;
        float x = leftmost > rightmost ? leftmost : Math.Clamp(Offset, leftmost, rightmost);
        card.sizeDelta = new Vector2(cardWidth, CardHeight);
        card.anchoredPosition = new Vector2(x, Lift);
        row.sizeDelta = new Vector2(shown * Step, row.sizeDelta.Y);
        for (int i = 0; i < items.Length; i++)
        {
            bool on = i >= first && i < first + shown;
            items[i].gameObject.SetActive(on);
            if (on) items[i].anchoredPosition = new Vector2(4f + (i - first) * Step, 0f);
        }
        previous?.SetActive(paged);
        next?.SetActive(paged);
    }
}
