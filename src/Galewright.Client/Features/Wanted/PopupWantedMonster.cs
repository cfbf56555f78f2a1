/*
 * Shows a boss stage's wave in formation. Init makes a hidden slot for each anchor, so it must run
 * before SetData, which writes the title and passes slots, anchors and layout to
 * WantedMaps.ShowWave.
 */
namespace Galewright.Client.Features.Wanted;

/// <summary>The band of a bounty's boss stage, in formation, with the wounds that the hunt has dealt them.</summary>
public sealed class PopupWantedMonster : PopupBase
{
    /// <summary>
    /// A front row of two stands at x -140 and -30, half of 110 either side of -85.
    /// </summary>
    private static readonly MonsterFormation s_layout = new(FrontY: 30, BackY: -105, Spacing: 110, CentreX: -85);

    [Child("Background/Slots/Slot{#}")] private readonly Node[] m_deckSlotBacks = [];
    [Child("Background/Top/Name")] private readonly Label m_stageName = null!;

    private CharSlot[] m_deckSlots = [];

    public override void Init()
    {
        base.Init();
        m_deckSlots = [.. m_deckSlotBacks.Select(anchor => CharSlot.Create(anchor))];
        foreach (var slot in m_deckSlots)
            slot.SetActive(false);
    }

    public void SetData(MapInfoTableData map)
    {
        // A boss without a hero row gives an empty name.
        string name = WantedMaps.HeroRowOf(WantedMaps.BossOf(map))?.CH_Name ?? "";
        m_stageName.Text = LanguageManager.GetText("Ui.Wanted.008", name, map.MI_Stage);
        WantedMaps.ShowWave(map, m_deckSlots, m_deckSlotBacks, s_layout);
    }

    public void SetDeckSlotPosition(Define.TypeFormation formation) => s_layout.Place(m_deckSlotBacks, formation);
}
