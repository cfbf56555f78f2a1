/*
 * Lists the heroes whom the player owns and turns a tap or a drop on one into a change of the
 * deck. SetSlotList takes the heroes from the player data, and UpdateSlotList sorts, filters and
 * shows them; changing the filter or sort order repeats only the second step. Taps and drops meet
 * in the two-argument OnClickInvenSlot, which adds the hero through Decks and has the deck
 * redrawn. InitHeroList has to run first, since it creates the slot list.
 */
namespace Galewright.Client.Battle;

// The list of heroes to choose from.
public sealed partial class WindowDeckSetting
{
    /// <summary>
    /// Passed to AddDeck for a tap, which names no place; a drop passes a position from 0 up.
    /// </summary>
    private const int FirstFreePosition = -1;

    /// <summary>
    /// The filter offers one option more than this, numbered 0 to 5, as option 0 has its own label.
    /// </summary>
    private const int PropertyCount = 5;
    private const float RowGap = 8;
    private const float ConditionBarsHeight = 30;

    /// <summary>
    /// In the numeric order of WINDOW_CHAR_SORT_TYPE, because the chosen option's number is cast to
    /// that type.
    /// </summary>
    private static readonly string[] s_sortKeys = ["Ui.Ch.039", "Ui.Ch.008", "Ui.Ch.009"];

    [Child("Viewport")] private readonly Scroll m_listView = null!;
    [Child("Viewport/Content")] private readonly Grid m_grid = null!;
    [Child] private readonly DropDown m_filter = null!;
    [Child] private readonly DropDown m_sort = null!;
    [Child("NoCharacter")] private readonly Node m_noCharacterText = null!;

    private SlotList<CharSlot> m_invenSlots = null!;
    private List<CharData> m_charList = [];
    private Define.TypeCharProp m_filterType = Define.TypeCharProp.TYPE_PROP_NONE;
    private WINDOW_CHAR_SORT_TYPE m_sortType = WINDOW_CHAR_SORT_TYPE.POWER;

    /// <summary>
    /// Comparing b with a puts the strongest first: 1200 comes before 900. Equal power is settled
    /// by grade, then by level.
    /// </summary>
    public static int ComparePower(CharData a, CharData b) =>
        ((float)b.Power, b.TableData.CH_Grade, b.Level).CompareTo((a.Power, a.TableData.CH_Grade, a.Level));

    public static int CompareGrade(CharData a, CharData b) => (b.TableData.CH_Grade, b.Power).CompareTo((a.TableData.CH_Grade, a.Power));

    public static int CompareLevel(CharData a, CharData b) => (b.Level, b.Power).CompareTo((a.Level, a.Power));

    public void SetSlotList()
    {
        // FindAll makes a new list, so sorting it leaves the player's own list in its order.
        m_charList = Player.GetCharacterList().FindAll(hero => hero.IsHave);
        m_noCharacterText.SetActive(m_charList.Count == 0);
        UpdateSlotList();
    }

    public void UpdateSlotList()
    {
        ProcessSort();
        m_invenSlots.Fill(
            m_charList.Where(hero => m_filterType == Define.TypeCharProp.TYPE_PROP_NONE || hero.TableData.CH_Type == m_filterType),
            ShowInList);
        // Has to follow the fill, since it reads the hero that each slot now holds.
        MarkChosenHeroes();

        // Modes that carry conditions need room for bars under the portraits: the row gap grows
        // from 8 to 38. Gap and bottom padding are worked out from fixed bases, not from their
        // last values, so repeated calls do not add up.
        float bars = Mode is ICarriedCondition ? ConditionBarsHeight : 0;
        m_grid.Gap = m_grid.Gap with { Y = RowGap + bars };
        m_grid.Padding = m_grid.Padding with { Bottom = m_grid.Padding.Top + bars };
    }

    private void OnClickInvenSlot(CharSlot slot) => OnClickInvenSlot(slot, FirstFreePosition);

    /// <param name="idx">The deck position, from 0.</param>
    private void OnClickInvenSlot(CharSlot slot, int idx)
    {
        // The checks run in this order, so an empty slot raises no toast about a fixed party.
        if (slot.CharData is not { } hero || !RequireEditable() || IsInAnotherParty(hero))
            return;

        if (Decks.AddDeck(GetCurrentDeck(), DungeonType, ShownDeckType, hero, idx))
            OnDeckChanged();
        else
            Popup.Toast.ShowToast("Toast.Msg.005");
    }

    public void OnClickFilterBtn()
    {
        m_filterType = (Define.TypeCharProp)m_filter.Value;
        UpdateSlotList();
    }

    public void OnClickSortBtn()
    {
        m_sortType = (WINDOW_CHAR_SORT_TYPE)m_sort.Value;
        UpdateSlotList();
    }

    private void InitHeroList()
    {
        m_invenSlots = new(CreateListSlot);
        m_filter.SetOptions(Enumerable.Range(0, PropertyCount + 1).Select(type => new DropDown.Option(
            LanguageManager.GetText(type == 0 ? "Ui.Ch.007" : $"Ch.Type.{type}"),
            ResourcesLoader.LoadSprite("CommonUI", $"attribute_icon_{type}"))));
        m_sort.SetOptions(s_sortKeys.Select(key => LanguageManager.GetText(key)));
    }

    private CharSlot CreateListSlot()
    {
        var slot = CharSlot.Create(m_grid.Node, OnClickInvenSlot);
        slot.Node.Add<ListSlotDrag>().Init(slot, m_listView, m_dragParent, OnInvenSlotDrop);
        return slot;
    }

    /// <summary>
    /// POWER and any type not listed sort by power. Sort is not stable, so heroes equal in every
    /// compared value may change places.
    /// </summary>
    private void ProcessSort() => m_charList.Sort(m_sortType switch
    {
        WINDOW_CHAR_SORT_TYPE.GRADE => CompareGrade,
        WINDOW_CHAR_SORT_TYPE.LEVEL => CompareLevel,
        _ => (Comparison<CharData>)ComparePower,
    });

    /// <summary>
    /// False for a mode without parties, and when there is no mode.
    /// </summary>
    private bool IsInAnotherParty(CharData hero) => (Mode as IParties)?.ServesElsewhere(hero) == true;

    private void ShowInList(CharSlot slot, CharData hero)
    {
        slot.SetCharacterData(hero, state: (Mode as ICarriedCondition)?.ConditionOf(hero));
        slot.SetGrayScale(IsResting(hero) || IsInAnotherParty(hero));
        slot.SetRestText(IsResting(hero));
    }

    /// <summary>
    /// Also called alone after a deck change, when the list itself need not be refilled. A chosen
    /// hero who is resting has the button disabled but gets no selection mark.
    /// </summary>
    private void MarkChosenHeroes()
    {
        var deck = GetCurrentDeck();
        foreach (var slot in m_invenSlots)
        {
            bool isChosen = deck.IndexOf(slot.CharData!.UID) >= 0;
            slot.SetButtonEnable(!isChosen);
            slot.SetSelectImg(isChosen && !IsResting(slot.CharData));
        }
    }
}
