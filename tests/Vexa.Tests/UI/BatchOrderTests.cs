using Vexa.Engine;
using Vexa.Engine.UI;
using Xunit;

namespace Vexa.Tests.UI;

public class BatchOrderTests
{
    // Each draw as "x,y,w,h:key"; the order expected as indices of the draws.
    public static TheoryData<string, string, string, int> Cases => new()
    {
        // Three buttons, each a picture with its label on it: all pictures, then all labels.
        { "buttons", "0,0,10,4:0 1,1,8,2:1 20,0,10,4:0 21,1,8,2:1 40,0,10,4:0 41,1,8,2:1", "0 2 4 1 3 5", 2 },
        // A label over a picture, and a second picture of the same texture over the label: three batches, as drawn.
        { "picture over a label", "0,0,10,10:0 2,2,6,6:1 4,4,6,6:0", "0 1 2", 3 },
        // Pictures of one texture on top of each other stay in their order in the one batch.
        { "one texture overlapping", "0,0,10,10:0 5,5,10,10:0 8,8,4,4:0", "0 1 2", 1 },
        // Sharing only an edge counts as touching: the third draw may not join the first.
        { "touching edges", "0,0,10,10:0 10,0,5,10:1 15,0,5,10:0", "0 1 2", 3 },
        // Nothing overlaps: each texture once.
        { "apart", "0,0,4,4:0 10,0,4,4:1 20,0,4,4:0 30,0,4,4:1", "0 2 1 3", 2 },
        // A label joins the earlier labels' batch only when that batch comes after the picture under it.
        { "label under its own picture's batch", "0,0,4,4:1 10,0,4,4:0 10,0,4,4:1", "0 1 2", 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_draws_of_a_texture_without_reordering_overlaps(string name, string draws, string expectedOrder, int expectedBatches)
    {
        var order = new BatchOrder();
        foreach (var d in draws.Split(' '))
        {
            var parts = d.Split(':');
            var r = parts[0].Split(',').Select(float.Parse).ToArray();
            order.Add(new Rect(r[0], r[1], r[2], r[3]), int.Parse(parts[1]));
        }
        Assert.True(expectedOrder == string.Join(" ", order.Order().ToArray()), name);
        Assert.Equal(expectedBatches, order.Batches);
    }

    /// <summary>
    /// Random piles of overlapping rectangles painted onto a grid in an order-sensitive way: the grid painted in the
    /// batched order must equal the grid painted as the draws came, whatever the pile.
    /// </summary>
    [Fact]
    public void Batched_order_paints_the_same_picture_as_the_order_drawn()
    {
        const int Size = 24;
        var random = new Random(1234);
        var order = new BatchOrder();
        var boxes = new List<(int x, int y, int w, int h, int key)>();
        int fewerBatches = 0;
        for (int pile = 0; pile < 300; pile++)
        {
            order.Clear();
            boxes.Clear();
            int n = random.Next(1, 60), keys = random.Next(1, 5);
            for (int i = 0; i < n; i++)
            {
                var b = (x: random.Next(Size), y: random.Next(Size), w: random.Next(0, 9), h: random.Next(0, 9), key: random.Next(keys));
                boxes.Add(b);
                order.Add(new Rect(b.x, b.y, b.w, b.h), b.key);
            }
            var sent = order.Order().ToArray();
            Assert.Equal(Enumerable.Range(0, n), sent.OrderBy(i => i));
            Assert.Equal(Paint(boxes, Enumerable.Range(0, n), Size), Paint(boxes, sent, Size));

            int runs = 1;
            for (int i = 1; i < n; i++) if (boxes[i].key != boxes[i - 1].key) runs++;
            if (order.Batches < runs) fewerBatches++;
        }
        // Not a test of cleverness, only that the grouping does something on piles that allow it.
        Assert.True(fewerBatches > 100, $"only {fewerBatches} of 300 piles were sent in fewer batches than drawn");
    }

    // Every covered cell (edges included, as a pixel on an edge may go either way) remembers the draws over it in order.
    static long[] Paint(List<(int x, int y, int w, int h, int key)> boxes, IEnumerable<int> sequence, int size)
    {
        var grid = new long[(size + 10) * (size + 10)];
        foreach (int i in sequence)
        {
            var b = boxes[i];
            for (int y = b.y; y <= b.y + b.h; y++)
                for (int x = b.x; x <= b.x + b.w; x++)
                    grid[y * (size + 10) + x] = grid[y * (size + 10) + x] * 131 + i + 1;
        }
        return grid;
    }
}
