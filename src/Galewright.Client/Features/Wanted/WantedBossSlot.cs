/*
 * Shows the boss of an act inside PopupWantedSelect, whichever of the act's stages is up next.
 * SetData swaps the given map for the act's tenth stage and UpdateUI draws from that, while the
 * click handlers open the reward and monster popups for the same map and do nothing without one.
 */
namespace Galewright.Client.Features.Wanted;

/// <summary>The boss at the end of a bounty, with its rewards and its band.</summary>
public sealed class WantedBossSlot : Component
{
    [Child] private readonly Image m_bossImage = null!;
    [Child("Cover")] private readonly Image m_coverImage = null!;
    [Child] private readonly Label m_bossName = null!;
    [Child("PowerBack")] private readonly Node m_powerObj = null!;
    [Child("PowerBack/Text")] private readonly Label m_power = null!;

    private bool m_showBossPower;

    public PopupWantedSelect? ParentWindow { get; private set; }

    public MapInfoTableData? MapData { get; private set; }

    public void Init(PopupWantedSelect parent) => ParentWindow = parent;

    /// <summary>
    /// Given stage 4 of an act, MapData becomes stage 10 of that act, or null if the tables have
    /// none.
    /// </summary>
    public void SetData(MapInfoTableData map, bool showBossPower)
    {
        (MapData, m_showBossPower) = (WantedMaps.BossStageOf(map), showBossPower);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (WantedMaps.HeroRowOf(WantedMaps.BossOf(MapData)) is { } boss)
        {
            m_bossImage.SetSprite("CharacterBig", boss.CH_Model);
            m_bossName.Text = boss.CH_Name;
        }
        if (MapData is null)
            return;
        m_coverImage.SetSprite("LobbyUI", $"world_map_block{(uint)MapData.MI_Level}");
        // Shown on the boss stage only; on the others PopupWantedSelect writes the power of the
        // stage's own wave.
        m_powerObj.SetActive(m_showBossPower);
        if (m_showBossPower)
            m_power.Text = Util.IntToStrBySpecificCulture(Util.GetMapMonsterPower(MapData.MI_TableIndex));
    }

    public void OnClickReward()
    {
        if (MapData is null)
            return;
        Popup.WantedReward.Open();
        Popup.WantedReward.SetData(MapData.MI_Details, MapData.MI_Level, false);
    }

    public void OnClickWantedMonster()
    {
        if (MapData is null)
            return;
        Popup.WantedMonster.Open();
        Popup.WantedMonster.SetData(MapData);
    }
}
