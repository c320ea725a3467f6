namespace Vexa.Engine.UI;

/// <summary>
/// The order to send a frame's 2-D draws in so that draws sharing a texture go out together (one draw call for
/// each batch on the graphics card) while the picture stays exactly the same: any two draws whose boxes touch keep
/// their order. Each draw joins the latest batch of its texture when that batch comes after every batch holding an
/// earlier touching draw of another texture; otherwise it starts a new batch at the end. Batches go out in the
/// order they were started, each with its draws in the order they came.
/// A software renderer pays for every change of texture (about 15 µs each here): a driving screen's buttons, pads
/// and labels made some sixty of them, most of them one picture or one font after another.
/// </summary>
public sealed class BatchOrder
{
    Rect[] boxes = new Rect[128];
    int[] keys = new int[128], batchOf = new int[128], order = new int[128];
    long[] sortKeys = new long[128];
    // The latest batch of each key.
    readonly List<int> lastBatch = new();

    public int Count { get; private set; }

    /// <summary>The batches (draw calls) the order sends.</summary>
    public int Batches { get; private set; }

    public void Clear()
    {
        Count = 0;
        lastBatch.Clear();
        Batches = 0;
    }

    /// <param name="box">What the draw may cover, in one space for the whole frame (a larger box is safe).</param>
    /// <param name="key">Its texture (and whatever else splits a batch), as a small number from 0.</param>
    public void Add(Rect box, int key)
    {
        if ((uint)key >= 1u << 20) throw new ArgumentOutOfRangeException(nameof(key), "keys are small numbers from 0");
        if (Count == boxes.Length)
        {
            int n = Count * 2;
            Array.Resize(ref boxes, n); Array.Resize(ref keys, n); Array.Resize(ref batchOf, n);
            Array.Resize(ref order, n); Array.Resize(ref sortKeys, n);
        }
        // The earliest batch this draw may go into: after every touching draw of another key. The latest batch of its
        // own key holds or follows every earlier draw of that key, so joining it keeps those in order.
        int earliest = 0;
        for (int j = 0; j < Count; j++)
            if (keys[j] != key && batchOf[j] >= earliest && Touch(boxes[j], box)) earliest = batchOf[j] + 1;
        while (lastBatch.Count <= key) lastBatch.Add(-1);
        int batch = lastBatch[key];
        if (batch < earliest)
        {
            batch = Batches++;
            lastBatch[key] = batch;
        }
        boxes[Count] = box; keys[Count] = key; batchOf[Count] = batch;
        Count++;
    }

    /// <summary>The draws' indices (in the order they were added) in the order to send them.</summary>
    public ReadOnlySpan<int> Order()
    {
        for (int i = 0; i < Count; i++)
        {
            sortKeys[i] = ((long)batchOf[i] << 32) | (uint)i;
            order[i] = i;
        }
        // The keys are distinct (the index is in them), so the sort's instability does not matter.
        Array.Sort(sortKeys, order, 0, Count);
        return order.AsSpan(0, Count);
    }

    // Boxes that only share an edge count as touching: a pixel on that edge may belong to either.
    static bool Touch(Rect a, Rect b) => a.x <= b.xMax && b.x <= a.xMax && a.y <= b.yMax && b.y <= a.yMax;
}
