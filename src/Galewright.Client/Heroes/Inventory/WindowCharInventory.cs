/*
 * Shows heroes as a grid of cards, sorted in one of three orders and narrowed by a filter.
 * SetSlotList sorts and stores the whole list in m_charList; Rebuild then deals cards for those
 * that pass m_heroFilter, one per frame in a routine. A change of order goes through SetSlotList,
 * a change of filter straight to Rebuild. SelectCharacter applies the same filter to the same
 * list, so the neighbours it passes on match the cards.
 */
namespace Galewright.Client.Heroes;

/// <summary>Every hero of the game as a card, owned or not. The hero window browses in the order shown here.</summary>
public sealed class WindowCharInventory : WindowBase
{
    /// <summary>
    /// Indexed by WINDOW_CHAR_SORT_TYPE and by the drop-down's choice, so the entries must stay in
    /// the enum's order.
    /// </summary>
    private static readonly (string Key, Comparison<CharData> Compare)[] s_sorts =
        [("Ui.Ch.039", ComparePower), ("Ui.Ch.008", CompareGrade), ("Ui.Ch.009", CompareLevel)];

    [Child("Scroll View/Viewport/Content")] private readonly Node m_grid = null!;
    [Child] private readonly Node m_filter = null!;
    [Child] private readonly DropDown m_sort = null!;
    [Child("Owned/Text")] private readonly Label m_owned = null!;

    private SlotList<CharInvenSlot> m_slots = null!;
    private List<CharData> m_charList = [];
    private WINDOW_CHAR_SORT_TYPE m_sortType;
    private HeroFilter m_heroFilter = HeroFilter.None;

    /// <summary>
    /// Standing sorts upward, while the other values are swapped between the two sides to sort
    /// downward. Owned heroes of power 500 and 300 compare as (1, 300) to (1, 500), which is
    /// negative, so the stronger comes first.
    /// </summary>
    public static int ComparePower(CharData a, CharData b) =>
        (Standing(a), b.Power, b.TableData.CH_Grade, b.Level).CompareTo((Standing(b), a.Power, a.TableData.CH_Grade, a.Level));

    public static int CompareGrade(CharData a, CharData b) =>
        (Standing(a), b.TableData.CH_Grade, b.Power).CompareTo((Standing(b), a.TableData.CH_Grade, a.Power));

    public static int CompareLevel(CharData a, CharData b) => (Standing(a), b.Level, b.Power).CompareTo((Standing(b), a.Level, a.Power));

    /// <summary>The strongest owned hero. It leaves the player's own list sorted by power.</summary>
    public static CharData? GetFirstHaveCharacter()
    {
        var heroes = WorldData.Player.GetCharacterList();
        heroes.Sort(ComparePower);
        // The head of the sorted list may be a hero not owned, hence the search. Null means that
        // none is owned.
        return heroes.Find(hero => hero.IsHave);
    }

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_slots = new(() => CharInvenSlot.Create(m_grid, OnClickCharacter));
    }

    public override void Open()
    {
        base.Open();
        m_sortType = WINDOW_CHAR_SORT_TYPE.POWER;
        m_sort.SetOptions(s_sorts.Select(sort => LanguageManager.GetText(sort.Key)));
        m_sort.SetQuietly((int)m_sortType);
        SetSlotList(WorldData.Player.GetCharacterList());
    }

    public void SetSlotList(IEnumerable<CharData> heroes)
    {
        // The sorted copy is complete before the field changes, which lets OnClickSortBtn pass
        // m_charList itself. The sort is stable, so equal heroes keep their former order.
        m_charList = [.. heroes.Order(Comparer<CharData>.Create(s_sorts[(int)m_sortType].Compare))];
        m_owned.SetText("Hero.Owned", m_charList.Count(hero => hero.IsHave), m_charList.Count);
        Rebuild();
    }

    public void OnClickSortBtn(int value)
    {
        m_sortType = (WINDOW_CHAR_SORT_TYPE)value;
        SetSlotList(m_charList);
    }

    public void OnClickFilterBtn() => m_heroFilter.Edit(OnFilter);

    public void OnFilter(
        List<Define.TypeCharProp> offTypes, List<Define.TypeCharClass> offJobs, List<uint> offTiers, SKILL_STATUS_TYPE synergy)
    {
        m_heroFilter = new(offTypes, offJobs, offTiers, synergy);
        Rebuild();
    }

    public void OnClickCharacter(CharInvenSlot slot)
    {
        if (slot.CharData is { } hero)
            SelectCharacter(hero);
    }

    /// <summary>Opens the hero window on a hero, between the cards before and after its own.</summary>
    public void SelectCharacter(CharData hero)
    {
        var shown = m_charList.FindAll(m_heroFilter.Passes);
        int place = shown.FindIndex(other => other.TableData.CH_Group == hero.TableData.CH_Group);
        if (place < 0)
            return;
        WorldData.Player.RemoveNewCharacter(Current(place)!);
        // At either end of the list Current gives null for the missing neighbour. SelectCharacter
        // goes along as the callback, so calling it with a neighbour works out that hero's own
        // neighbours.
        WindowManager.Instance.OpenWindow<WindowCharInfo>(WINDOW_TYPE.CharInfo)?
            .SetCharData(Current(place - 1), Current(place)!, Current(place + 1), SelectCharacter);

        // A reset replaces a hero's record while this window is hidden.
        CharData? Current(int index) =>
            shown.ElementAtOrDefault(index) is { } listed ? WorldData.Player.FindCharacterByGroup(listed.TableData.CH_Group) : null;
    }

    /// <summary>
    /// Null when no slot shows the group, as while its card is not yet dealt or is filtered out.
    /// </summary>
    public CharInvenSlot? GetCharInvenSlot(uint group) => m_slots.FirstOrDefault(slot => slot.CharData?.TableData.CH_Group == group);

    /// <summary>Those who can be summoned come first, then the owned, then the rest.</summary>
    private static int Standing(CharData hero) => hero.CanSummon ? 0 : hero.IsHave ? 1 : 2;

    private void Rebuild()
    {
        // A deal in progress is stopped first, or two would add cards to the same grid. While the
        // window is closed nothing is dealt.
        StopRoutines();
        if (IsOpened)
            StartRoutine(UpdateSlotList());
    }

    /// <summary>Deals one card a frame, so that opening the window never stutters.</summary>
    private IEnumerator UpdateSlotList()
    {
        // Sort and filter stay hidden until the last card is dealt.
        ShowControls(false);
        m_slots.Clear();
        foreach (var hero in m_charList.FindAll(m_heroFilter.Passes))
        {
            m_slots.Add().SetCharacterData(hero);
            yield return Wait.EndOfFrame;
        }
        ShowControls(true);
    }

    private void ShowControls(bool show)
    {
        m_filter.SetActive(show);
        m_sort.SetActive(show);
    }
}
