namespace Galewright.Client.State;

// Which tabs deserve a red dot. Most lose it once they have been looked at.
public sealed partial class ShopData
{
    private const uint NotBought = 0;
    private const uint Delivering = 1;
    private const uint Delivered = 2;

    private static readonly ShopTab s_dailyPackageTab = new(2, 1);
    private static readonly ShopTab s_dealsPackageTab = new(2, 2);
    private static readonly ShopTab s_levelPackageTab = new(2, 5);
    private static readonly ShopTab s_heroPackageTab = new(2, 6);
    private static readonly ShopTab s_attendTab = new(3, 1);
    private static readonly ShopTab s_supplyTab = new(3, 2);

    private readonly HashSet<ShopTab> m_viewedTabs = [];

    /// <summary>The hero package tab has been opened since new packs arrived.</summary>
    public bool ShowCharacterPackage { get; set; }

    /// <summary>Notes that a tab was opened.</summary>
    public void ProcessShowFlag(uint shopType, uint tab)
    {
        var opened = new ShopTab(shopType, tab);
        if (opened == s_heroPackageTab)
            ShowCharacterPackage = true;
        else
            m_viewedTabs.Add(opened);
    }

    /// <summary>The daily package: 0 not bought, 1 with a delivery to collect, 2 delivered.</summary>
    public uint GetDailyRewardState() => ProductsOf(s_dailyPackageTab).Select(GetPurchaseData).FirstOrDefault(it => it is not null) switch
    {
        null => NotBought,
        { delivery_state: Define.TypeDeliveryState.TYPE_DELIVERY_NOT_FINISH } => Delivering,
        _ => Delivered,
    };

    public bool GetDailyPackageNoti() => GetDailyRewardState() switch
    {
        NotBought => !m_viewedTabs.Contains(s_dailyPackageTab),
        uint state => state == Delivering,
    };

    /// <summary>The deals tab's dot also goes once the attendance tab's package is bought.</summary>
    public bool GetSpecialPackageNoti() => !m_viewedTabs.Contains(s_dealsPackageTab) && !ProductsOf(s_attendTab).Take(1).Any(IsBoughtOut);

    /// <summary>The lowest level whose package is still to buy, or else the highest; null when no level has one.</summary>
    public AccountLevelData? GetMinLevelMatchingPackageData()
    {
        var levels = WorldData.Tables.AccountLevelDataDic.Values.Where(row => row.AL_ShopIndex != 0).OrderBy(row => row.AL_Level).ToList();
        return levels.Find(row => GetPurchaseData(row.AL_ShopIndex, 0) is null) ?? levels.LastOrDefault();
    }

    public bool GetLevelPackageNoti() => !m_viewedTabs.Contains(s_levelPackageTab)
        && GetMinLevelMatchingPackageData() is { } row
        && GetPurchaseData(row.AL_ShopIndex, 1) is null
        && WorldData.Player.Level >= row.AL_Level;

    public bool GetCharPackageNoti() => !ShowCharacterPackage && !ProductsOf(s_heroPackageTab).TrueForAll(IsBoughtOut);

    /// <summary>One free supply for everyone, and a second from a certain explorer grade on.</summary>
    public bool CanSupplyReceiveReward() => ProductsOf(s_supplyTab).Count(IsBoughtOut) switch
    {
        0 => true,
        1 => WorldData.Player.ExplorerGrade
            >= WorldData.Tables.GetExplorerBenefitMinGrade(Define.TypeExplorerBenefit.TYPE_SUPPLY_EVENT_ADD_REWARD),
        _ => false,
    };
}
