/*
 * Opening copies the hidden item once per option and shows the list on a canvas of its own;
 * picking a copy closes the list and sets Value. Nodes that live only while the list is open are
 * kept in m_whileOpen, so that Close destroys them together. Options and values both pass through
 * SetQuietly, which clamps and repaints, while Changed comes from the Value setter alone.
 */
namespace Galewright.Engine.UI;

/// <summary>
/// One choice out of a list. It shows it in its label "Text" and optional image "Icon". The hidden node "List" holds a button
/// "Item" with children of the same names and an optional "Mark", which is repeated for every option.
/// </summary>
public class DropDown : Button
{
    private const int ListOrderAboveOwner = 5;

    [Child("List")] private readonly Node m_list = null!;
    [Child("Item")] private readonly Node m_item = null!;

    private readonly List<Node> m_whileOpen = [];
    private Option[] m_options = [];
    private int m_value;

    /// <summary>Raised for a change from code too; see <see cref="SetQuietly"/>.</summary>
    public event Action<int>? Changed;

    public IReadOnlyList<Option> Options => m_options;

    public int Value
    {
        get => m_value;
        set
        {
            // Compared after clamping: with three options and value 2, setting 9 raises nothing.
            var before = m_value;
            SetQuietly(value);
            if (m_value != before)
                Changed?.Invoke(m_value);
        }
    }

    public void SetOptions(IEnumerable<string> texts) => SetOptions(texts.Select(text => new Option(text)));

    public void SetOptions(IEnumerable<Option> options)
    {
        m_options = [.. options];
        // Fits the old value to the new options without raising Changed: value 4 becomes 2 when
        // three options remain.
        SetQuietly(m_value);
    }

    public void SetQuietly(int value)
    {
        // Without options the upper bound must be 0, as Math.Clamp throws for -1.
        m_value = Math.Clamp(value, 0, Math.Max(m_options.Length - 1, 0));
        Show(Node, m_options.ElementAtOrDefault(m_value) ?? new Option(""));
    }

    protected override void OnCreate()
    {
        m_item.SetActive(false);
        m_list.SetActive(false);
        m_list.IsHitTarget = true;
        Click += Open;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private static void Show(Node holder, Option option)
    {
        holder.Child<Label>("Text").Text = option.Text;
        holder.Find("Icon")?.Get<Image>().Sprite = option.Icon;
    }

    private void Open()
    {
        // Invoke can open an open list again, which would otherwise gain a second set of items.
        Close();
        // Under a canvas of order 10 the list gets 15 and the blocker 14, between list and owner.
        var order = (Node.InParents<Canvas>()?.Order ?? 0) + ListOrderAboveOwner;
        m_whileOpen.AddRange([CreateBlocker(order - 1), .. m_options.Select(CreateItem)]);
        m_list.GetOrAdd<Canvas>().Order = order;
        m_list.SetActive(true);
    }

    private void Close()
    {
        m_whileOpen.ForEach(node => node.Destroy());
        m_whileOpen.Clear();
        m_list.SetActive(false);
    }

    private Node CreateBlocker(int order)
    {
        var blocker = new Node("Blocker", Node) { Size = Screen.Size * 4 };
        blocker.Add<Canvas>().Order = order;
        // A click beside the list lands here and closes it.
        blocker.Add<Button>().Click += Close;
        return blocker;
    }

    private Node CreateItem(Option option, int index)
    {
        var item = m_item.Duplicate();
        item.Name = $"Item{index}";
        item.SetActive(true);
        item.Find("Mark")?.SetActive(index == m_value);
        Show(item, option);
        item.Get<Button>().Click += () =>
        {
            // Closed first, so handlers of Changed find the list already gone.
            Close();
            Value = index;
        };
        return item;
    }

    public sealed record Option(string Text, Sprite? Icon = null);
}
