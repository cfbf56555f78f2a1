/*
 * Fills the city capture result screen from the player's stored city capture data, and puts the
 * last rewards into the slots of the grid.
 */
namespace Galewright.Client.Features.CityCapture;

public sealed class DungeonResultWidgetCityCapture : DungeonResultWidgetBase
{
    [Child] private readonly Label m_killCount = null!;
    [Child("RP")] private readonly Label m_gainRP = null!;
    [Child] private readonly Node m_rewardGrid = null!;

    public override void UpdateUI()
    {
        var city = Player.CityCaptureData;
        // A missing last play counts as no win, so the kill text gets an empty suffix.
        string gain = WorldData.Instance.LastPlayInfo is { is_victory: true } ? "(+1)" : "";
        m_gainRP.Text = LanguageManager.GetText("Ui.Arena.RPGain", city.GainRP);
        m_killCount.Text = LanguageManager.GetText("UI.Citycapture.23", city.MyData?.kill_count ?? 0, gain);
        ShowRewardSlotEffect(EmptySlots(m_rewardGrid, LastReward.Count), LastReward);
    }
}
