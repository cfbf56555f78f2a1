/*
 * Switches between five pages, three lists with tabs and two detail pages reached from a list.
 * CurrentPage is the shared state: TurnTo sets it, and UpdateUI shows that page, hides the others
 * and redraws it alone. The pages reach each other through this window, which passes clicks to the
 * detail pages and lends them the lists' slots.
 */
namespace Galewright.Client.Heroes;

/// <summary>The catalogue of every hero, synergy and card set, owned or not.</summary>
public sealed class WindowCollection : WindowBase
{
    [Child("Tab{#}")] private readonly Toggle[] m_tabList = [];
    [Child("CharListWidget")] private readonly CollectionWidgetCharList m_charList = null!;
    [Child("SynergyListWidget")] private readonly CollectionWidgetSynergyList m_synergyList = null!;
    [Child("CardListWidget")] private readonly CollectionWidgetCardList m_cardList = null!;
    [Child("CharInfoWidget")] private readonly CollectionWidgetCharInfo m_charInfo = null!;
    [Child("CardInfoWidget")] private readonly CollectionWidgetCardInfo m_cardInfo = null!;

    /// <summary>The first three are the tabs, in their order.</summary>
    public enum Collection_Type
    {
        CharList,
        Synergy,
        CardList,
        CharInfo,
        CardInfo,
    }

    public Collection_Type CurrentPage { get; private set; }

    /// <summary>
    /// Must keep the order of Collection_Type, whose values are used as indexes here.
    /// </summary>
    private CollectionWidgetBase[] Pages => [m_charList, m_synergyList, m_cardList, m_charInfo, m_cardInfo];

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        Array.ForEach(Pages, page => page.Init(this));
    }

    public override void Open()
    {
        base.Open();
        TurnTo(Collection_Type.CharList);
    }

    public override void UpdateUI()
    {
        // On a detail page CurrentPage is 3 or 4, which matches none of the three tabs. They can
        // then all be pressed, and the tab of the list leads back to it.
        foreach (var (i, tab) in m_tabList.Index())
        {
            bool isCurrent = i == (int)CurrentPage;
            tab.Interactable = !isCurrent;
            tab.SetQuietly(isCurrent);
        }
        foreach (var (i, page) in Pages.Index())
            page.SetActive(i == (int)CurrentPage);
        Pages[(int)CurrentPage].UpdateUI();
    }

    /// <summary>The page of a hero or a card set goes back to its list instead.</summary>
    public override bool Close()
    {
        if (CurrentPage is not (Collection_Type.CharInfo or Collection_Type.CardInfo))
            return base.Close();
        TurnTo(CurrentPage == Collection_Type.CharInfo ? Collection_Type.CharList : Collection_Type.CardList);
        // The window itself stays open in this case, hence false.
        return false;
    }

    public void OnClickTab(int index)
    {
        if (index != (int)CurrentPage)
            TurnTo((Collection_Type)index);
    }

    public void OnClickCharSlot(CharInvenSlot slot)
    {
        // The hero has to be selected before the turn, because turning draws the page and that
        // needs its Hero.
        m_charInfo.SelectCharacter(slot.CharData!);
        TurnTo(Collection_Type.CharInfo);
    }

    public void OnClickCardSlot(CollectionCardSlot slot)
    {
        // Stores the set without drawing it; the turn below does that.
        m_cardInfo.SelectCardList(slot.GetSetIndex());
        TurnTo(Collection_Type.CardInfo);
    }

    /// <summary>In their present order, including those that the filter hides.</summary>
    public IReadOnlyList<CharInvenSlot> GetCharSlotList() => m_charList.GetCharSlotList();

    public IReadOnlyList<CollectionCardSlot> GetCardSlotList() => m_cardList.GetCardSlotList();

    private void TurnTo(Collection_Type page)
    {
        CurrentPage = page;
        UpdateUI();
    }
}
