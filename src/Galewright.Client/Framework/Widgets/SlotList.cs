namespace Galewright.Client.Framework;

/// <summary>The rows of a list: made as they are needed, reused in order, and hidden while spare.</summary>
public sealed class SlotList<T>(Func<T> create) : IReadOnlyList<T> where T : Component
{
    private readonly List<T> m_made = [];

    /// <summary>Rows that are copies of a template.</summary>
    public SlotList(string template, Node parent) : this(() => ResourcesLoader.Instantiate<T>(template, parent))
    {
    }

    /// <summary>Rows that are copies of one written in the screen's own template, which serves as the first.</summary>
    public SlotList(T first) : this(() => first.Node.Duplicate().Get<T>())
    {
        m_made.Add(first);
        first.Node.SetActive(false);
    }

    /// <summary>The number of rows in use.</summary>
    public int Count { get; private set; }

    public T this[int index] => index < Count ? m_made[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Shows one row for each item, and no others.</summary>
    public void Fill<TItem>(IEnumerable<TItem> items, Action<T, TItem> show)
    {
        Count = 0;
        foreach (var item in items)
            show(Add(), item);
        HideSpare();
    }

    /// <summary>Shows one more row.</summary>
    public T Add()
    {
        if (Count == m_made.Count)
            m_made.Add(create());
        var row = m_made[Count++];
        row.Node.SetActive(true);
        return row;
    }

    public void Clear()
    {
        Count = 0;
        HideSpare();
    }

    public IEnumerator<T> GetEnumerator() => m_made.Take(Count).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void HideSpare()
    {
        foreach (var row in m_made.Skip(Count))
            row.Node.SetActive(false);
    }
}
