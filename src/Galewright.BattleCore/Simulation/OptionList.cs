using System.Diagnostics.CodeAnalysis;

namespace galecore;

/// <summary>
/// The options that wait for an event, in firing order. A list of the library's own rather than the framework's over a struct,
/// whose code each process would compile afresh, slowly at first, while this one is compiled ahead with the library.
/// </summary>
internal sealed class OptionList
{
    private SkillOptionInfo[] m_items = new SkillOptionInfo[16];

    public int Count { get; private set; }

    // Read for every option at every event: the throw stays out of it, so that it is inlined where it is read.
    public SkillOptionInfo this[int index] => (uint)index < (uint)Count ? m_items[index] : OutOfRange(index);

    public void Add(SkillOptionInfo option)
    {
        if (Count == m_items.Length)
        {
            var larger = new SkillOptionInfo[2 * Count];
            Array.Copy(m_items, larger, Count);
            m_items = larger;
        }
        m_items[Count++] = option;
    }

    /// <summary>Those after the index move up one place.</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(m_items, index + 1, m_items, index, Count - index - 1);
        m_items[--Count] = default;
    }

    public void Clear()
    {
        Array.Clear(m_items, 0, Count);
        Count = 0;
    }

    [DoesNotReturn]
    private static SkillOptionInfo OutOfRange(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, null);
}
