namespace Galewright.Client.Features.Gacha;

/// <summary>What a summon can give, and how likely each hero is.</summary>
public sealed class PopupGachaItemInfo : PopupBase
{
    [Child("Background")] private readonly ContentsView m_contents = null!;

    /// <summary>False while the pick-up chances are shown, which the tables do not know.</summary>
    private bool m_useTableInfo = true;

    /// <summary>A template may set this to show a box's chances whatever the caller asks.</summary>
    public bool ShowBoxProb { get; set; }

    /// <summary>Opens with the chances of the pick-up event, if there are any.</summary>
    public void Open(IReadOnlyDictionary<uint, Struct.DataEventPickupProbability> pickup)
    {
        if (pickup.Count == 0)
            return;
        Open();
        m_contents.List(pickup.Values.Select(LineOf).OfType<ContentsLine>());
        m_useTableInfo = false;
    }

    public void SetItemData(ItemDataBase? item, bool isProbMode)
    {
        if (item is ItemDataTimeBox box)
            ListFromTables(ShowBoxProb || isProbMode ? ContentsLine.ChancesOf(box) : ContentsLine.AmountsOf(box));
        else if (item is not null)
            m_contents.Describe(item);
    }

    public void SetItemData(Struct.DataShop product) => ListFromTables(ContentsLine.AmountsOf(product));

    public void SetItemDesc(string text) => m_contents.SetDescription(text);

    public override void Close()
    {
        base.Close();
        m_useTableInfo = true;
    }

    private static ContentsLine? LineOf(Struct.DataEventPickupProbability odds)
    {
        if (WorldData.Tables.GetItemData(odds.RL_ItemIndex) is not { } item
            || WorldData.Tables.GetCharData(odds.RL_ItemIndex) is not { } hero)
            return null;

        // A hero shares its index with its fragment, whose name would promise too little.
        string name = (ItemType)odds.RL_ItemType == ItemType.Character ? hero.CH_Name : item.IT_NameString;
        return new(ResourcesLoader.LoadSprite("Character", item.IT_Icon), name, ContentsLine.Percent(odds.RL_Probability), hero);
    }

    private void ListFromTables(IEnumerable<ContentsLine> lines)
    {
        if (m_useTableInfo)
            m_contents.List(lines);
    }
}
