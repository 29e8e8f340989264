namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The vertices of a mesh kept cheapest first, each at most once: a vertex's cost can be set again or the vertex
/// taken out wherever it is. Equal costs go by the lower vertex, so the order never hangs on the order of filing.
/// </summary>
internal sealed class VertexHeap
{
    private readonly int[] _items;
    private readonly int[] _place;
    private readonly double[] _cost;

    /// <summary>A heap for vertices 0 to <paramref name="vertexCount"/> - 1, empty.</summary>
    public VertexHeap(int vertexCount)
    {
        _items = new int[vertexCount];
        _place = new int[vertexCount];
        _cost = new double[vertexCount];
        Array.Fill(_place, -1);
    }

    /// <summary>How many vertices are filed.</summary>
    public int Count { get; private set; }

    /// <summary>The cheapest vertex; only while <see cref="Count"/> is above nought.</summary>
    public int Top => Count > 0 ? _items[0] : throw new InvalidOperationException("The heap is empty.");

    /// <summary>True when <paramref name="vertex"/> is filed.</summary>
    public bool Contains(int vertex) => _place[vertex] >= 0;

    /// <summary>Files <paramref name="vertex"/> at <paramref name="cost"/>, or moves it there when it is filed already.</summary>
    public void Set(int vertex, double cost)
    {
        _cost[vertex] = cost;
        var at = _place[vertex];
        if (at < 0)
        {
            at = Count++;
            _items[at] = vertex;
            _place[vertex] = at;
        }

        Down(Up(at));
    }

    /// <summary>Takes <paramref name="vertex"/> out; nothing when it is not filed.</summary>
    public void Remove(int vertex)
    {
        var at = _place[vertex];
        if (at < 0)
        {
            return;
        }

        _place[vertex] = -1;
        Count--;
        if (at == Count)
        {
            return;
        }

        var last = _items[Count];
        _items[at] = last;
        _place[last] = at;
        Down(Up(at));
    }

    private bool Before(int a, int b) => _cost[a] < _cost[b] || (_cost[a] == _cost[b] && a < b);

    private int Up(int at)
    {
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (!Before(_items[at], _items[parent]))
            {
                break;
            }

            Swap(at, parent);
            at = parent;
        }

        return at;
    }

    private void Down(int at)
    {
        while (true)
        {
            var child = (2 * at) + 1;
            if (child >= Count)
            {
                return;
            }

            if (child + 1 < Count && Before(_items[child + 1], _items[child]))
            {
                child++;
            }

            if (!Before(_items[child], _items[at]))
            {
                return;
            }

            Swap(at, child);
            at = child;
        }
    }

    private void Swap(int a, int b)
    {
        (_items[a], _items[b]) = (_items[b], _items[a]);
        _place[_items[a]] = a;
        _place[_items[b]] = b;
    }
}
