/*
 * Shows rewards as rows of a scrolling list under a title. Each SetRewardData overload takes
 * another kind of source and picks the matching RewardSlot method to fill a row, and all of them
 * end in Show. Init builds the slot list that Show fills, so it has to run before any of them.
 */
namespace Galewright.Client.Framework;

/// <summary>A plain list of rewards: those the server gave, or those a table can give.</summary>
public sealed class PopupRewardList : PopupBase
{
    [Child("Title")] private readonly Label m_title = null!;
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;

    private SlotList<RewardSlot> m_slots = null!;

    public override void Init()
    {
        base.Init();
        m_slots = new("UI/Common/RewardSlot", m_scroll.Content);
    }

    /// <summary>Rewards that the server gave, each row with its amount.</summary>
    public void SetRewardData(IEnumerable<Struct.RewardData> list, string titleKey)
    {
        List<Struct.RewardData> rewards = [.. list];
        Show(rewards, titleKey, (slot, reward) => slot.SetRewardData(reward));
    }

    /// <summary>
    /// Wraps a single item in a server record, so that it takes the same path as a list of one;
    /// only the type and the item part are set.
    /// </summary>
    public void SetRewardData(Struct.ItemData itemData, ItemType type, string titleKey) =>
        SetRewardData([new Struct.RewardData { type = type, item = itemData }], titleKey);

    /// <summary>
    /// The showProb flag goes unchanged to each row, which then shows its chance or leaves it
    /// blank.
    /// </summary>
    public void SetRewardData(IEnumerable<RewardTableData> list, string titleKey, bool showProb) =>
        Show(list, titleKey, (slot, row) => slot.SetRewardData(row, showProb));

    public void SetRewardData(IEnumerable<RewardAutoTableData> list, string titleKey, bool showProb) =>
        Show(list, titleKey, (slot, row) => slot.SetRewardData(row, showProb));

    public void SetRewardData(IEnumerable<RewardBoxListTableData> list, string titleKey, bool showProb) =>
        Show(list, titleKey, (slot, row) => slot.SetRewardData(row, showProb));

    public void OnClickAccept() => Close();

    /// <summary>
    /// Sets the title, fills one slot per entry through the given callback, and scrolls to 0, so
    /// that a new list does not open at the position where the last one was left.
    /// </summary>
    private void Show<T>(IEnumerable<T> list, string titleKey, Action<RewardSlot, T> fill)
    {
        m_title.Key = titleKey;
        m_slots.Fill(list, fill);
        m_scroll.ScrollTo(0);
    }
}
