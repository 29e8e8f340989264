using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class VertexHeapTests
{
    // Costs set, set again up and down, and vertices taken out from anywhere: the top is always the cheapest of
    // those filed (the lower vertex on a tie), as a plain list kept beside it says.
    [Theory]
    [InlineData(1, 40)]
    [InlineData(7, 300)]
    [InlineData(19, 2000)]
    public void The_top_is_the_cheapest_filed_vertex_after_any_changes(int seed, int steps)
    {
        const int Vertices = 50;
        var heap = new VertexHeap(Vertices);
        var filed = new Dictionary<int, double>();
        var random = new Random(seed);
        for (var step = 0; step < steps; step++)
        {
            var vertex = random.Next(Vertices);
            if (random.Next(4) == 0)
            {
                heap.Remove(vertex);
                filed.Remove(vertex);
            }
            else
            {
                // Few distinct costs, so ties come up often.
                var cost = random.Next(8) * 0.5;
                heap.Set(vertex, cost);
                filed[vertex] = cost;
            }

            Assert.Equal(filed.Count, heap.Count);
            Assert.All(Enumerable.Range(0, Vertices), v => Assert.Equal(filed.ContainsKey(v), heap.Contains(v)));
            if (filed.Count > 0)
            {
                var cheapest = filed.OrderBy(p => p.Value).ThenBy(p => p.Key).First().Key;
                Assert.Equal(cheapest, heap.Top);
            }
        }

        // Emptied from the top, the vertices come out in order.
        var order = new List<int>();
        while (heap.Count > 0)
        {
            order.Add(heap.Top);
            heap.Remove(heap.Top);
        }

        Assert.Equal(filed.OrderBy(p => p.Value).ThenBy(p => p.Key).Select(p => p.Key), order);
        Assert.Throws<InvalidOperationException>(() => heap.Top);
    }
}
