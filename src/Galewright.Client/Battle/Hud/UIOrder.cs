/*
 * SetSlots ties each character of a wave to a slot by UID, SetOrder picks and sorts the slots in
 * use, and SetOrderArrow marks the acting one. These and RemoveDieCharacterSlot end in
 * UpdateSlotList, which lays out the whole strip from m_usingSlotList and m_curCharUID. SetSlots
 * has to come first, as SetOrder skips characters without a slot. The arrow's bobbing runs on its
 * own timer from OnCreate.
 */
namespace Galewright.Client.Battle;

/// <summary>The strip of portraits in the round's acting order, with an arrow over the one who acts.</summary>
public sealed class UIOrder : Component
{
    private const int SlotsPerSide = 6;
    private const float SlotSpacing = 75;
    private const float BackMargin = 8;
    private const float BackHeight = 98;
    private const float ArrowTop = 110;
    private const float ArrowBottom = 100;
    private const float ArrowStepSeconds = 0.05f;

    [Child] private readonly Node m_arrow = null!;
    [Child("{#}")] private readonly OrderSlot[] m_slots = [];

    private readonly Dictionary<ulong, OrderSlot> m_slotList = [];
    private List<OrderSlot> m_usingSlotList = [];
    private ulong m_curCharUID;

    /// <summary>Gives each character of a new wave its slot. The strip is empty until the first order.</summary>
    public void SetSlots(List<DungeonCharacterData> myList, List<DungeonCharacterData> enemyList)
    {
        m_slotList.Clear();
        foreach (var (index, slot) in m_slots.Index())
        {
            // The first six slots belong to the player's list and the rest to the enemy's: slot 8
            // takes the enemy at index 2. A place without a character gets no entry and so is
            // never shown.
            if ((index < SlotsPerSide ? myList : enemyList).ElementAtOrDefault(index % SlotsPerSide) is not { } character)
                continue;

            slot.SetCharData(character);
            m_slotList[character.UID] = slot;
        }

        m_usingSlotList = [];
        // Zero stands for nobody, so UpdateSlotList finds no slot to point at and the arrow stays
        // hidden.
        m_curCharUID = 0;
        m_arrow.SetActive(false);
        UpdateSlotList();
    }

    public void SetOrder(List<DungeonCharacterData> list)
    {
        m_usingSlotList = [.. list.Select(character => m_slotList.GetValueOrDefault(character.UID)).OfType<OrderSlot>()];
        // The arrow starts at the first character in the order that still has health.
        if (list.Find(character => character.GetHpRate() != 0) is { } first)
            SetOrderArrow(first.UID);
    }

    public void SetOrderArrow(ulong charUID)
    {
        m_curCharUID = charUID;
        UpdateSlotList();
    }

    public void RemoveDieCharacterSlot(ulong charIndex)
    {
        // The parameter is compared with the character's UID, not with a position in the list.
        m_usingSlotList.RemoveAll(slot => slot.GetCharacterUID() == charIndex);
        UpdateSlotList();
    }

    /// <summary>Takes the arrow away once the battle is over, as nobody acts any more; the result would show it beneath its panel.</summary>
    public void HideArrow() => m_arrow.SetActive(false);

    protected override void OnCreate() => Every(ArrowStepSeconds, ArrowStepSeconds, UpdateArrow);

    private void UpdateSlotList()
    {
        foreach (var slot in m_slots)
            slot.SetActive(m_usingSlotList.Contains(slot));

        int count = m_usingSlotList.Count;
        // Centres the row on 0: three slots stand at -75, 0 and 75, four at -112.5, -37.5, 37.5
        // and 112.5.
        foreach (var (index, slot) in m_usingSlotList.Index())
            slot.SetData(slot.GetCharacterUID() == m_curCharUID, SlotSpacing * (index - (count - 1) / 2f));

        Node.Size = new Vector2(SlotSpacing * count + BackMargin, BackHeight);
        Node.Alpha = count > 0 ? 1 : 0;
        if (!m_slotList.TryGetValue(m_curCharUID, out var current))
            return;

        m_arrow.SetActive(true);
        // Only X is set, because Y belongs to UpdateArrow.
        m_arrow.Offset = m_arrow.Offset with { X = current.Node.Offset.X };
    }

    private void UpdateArrow()
    {
        float y = m_arrow.Offset.Y - 1;
        // Y sinks by 1 a step from 110 to 100 and then jumps back, a cycle of 11 steps or about
        // 0.55 seconds.
        m_arrow.Offset = m_arrow.Offset with { Y = y < ArrowBottom ? ArrowTop : y };
    }
}
