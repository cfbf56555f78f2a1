/*
 * Shows the heroes of a deck and runs the stored action when the player accepts. SetData only
 * stores the deck and the action; Open draws the slots, so SetData must come first.
 */
namespace Galewright.Client.Features.Crossroad;

/// <summary>The story party, shown before the piece steps onto a mercenary's tile.</summary>
public sealed class PopupCrossroadRentHero : PopupBase
{
    [Child("ScrollViewBox/Viewport/Content")] private readonly Node m_grid = null!;

    private SlotList<CharSlot> m_slotList = null!;
    private DeckInfo? m_deck;
    private Action? m_onClickCallback;

    public override void Init()
    {
        base.Init();
        m_slotList = new(() => CharSlot.Create(m_grid));
    }

    public void SetData(Action? onAccept, DeckInfo? deck) => (m_onClickCallback, m_deck) = (onAccept, deck);

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateCharSlot();
    }

    /// <summary>
    /// A missing deck, or one without a list, gives no slots.
    /// </summary>
    public void UpdateCharSlot() => m_slotList.Fill(m_deck?.CharList ?? [], (slot, hero) => slot.SetCharacterData(hero));

    public void OnClickAccept()
    {
        // The step is reported before the popup closes.
        m_onClickCallback?.Invoke();
        Close();
    }
}
