/*
 * Shows one guild event mission and reports clicks on it. Init places the slot and stores the
 * callback; SetData then draws a mission from two sources, its table row for the fixed looks and
 * its record for the progress. The mission stays in CurQuestData, so a click handler that receives
 * the slot can read which one was chosen.
 */
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Guild;

/// <summary>A mission of the guild event: its icon, grade, name and points, its progress, and whether it is done.</summary>
public sealed class MissionSlot : Component
{
    private const float GaugeWidth = 294;
    private const float GaugeHeight = 22;

    [Child("Icon")] private readonly Image m_icon = null!;
    [Child("Point")] private readonly Label m_point = null!;
    [Child("Title")] private readonly Label m_title = null!;
    [Child("Grade_Mark")] private readonly Image m_grade = null!;
    [Child("Click_Mark")] private readonly Node m_clickMark = null!;
    [Child("DarkImage")] private readonly Node m_darkImage = null!;
    [Child("Complete_Mark")] private readonly Node m_completeMark = null!;
    [Child("GaugeBack")] private readonly Node m_gauge = null!;
    [Child("GaugeBack/Gauge")] private readonly Node m_gaugeValue = null!;
    [Child("GaugeBack/Text")] private readonly Label m_gaugeText = null!;

    private Action<MissionSlot>? m_clickCallback;

    public QuestInfoData? CurQuestData { get; private set; }

    /// <summary>
    /// Without a parent the node keeps its place and scale, and only the callback is stored.
    /// </summary>
    public void Init(Node? parent, float scale, Action<MissionSlot>? clickCallback)
    {
        if (parent is not null)
        {
            Node.SetParent(parent);
            Node.LocalPosition = Vector3.Zero;
            Node.LocalScale = new Vector3(scale, scale, 1);
        }
        m_clickCallback = clickCallback;
    }

    public void SetData(QuestInfoData mission, bool showGauge, bool isSelected)
    {
        CurQuestData = mission;
        var row = mission.m_tableData;
        m_clickMark.SetActive(isSelected);
        m_title.Text = row.QS_Text;
        // Among the mission's rewards only event points count here; a maximum of 50 is written as
        // "50pt".
        foreach (var reward in WorldData.Tables.GetRewardList(row.QS_RewIndex).Where(reward => reward.RE_GoodsIndex == GuildEventWidget2.EventPointItem))
            m_point.Text = reward.RE_MaxAmount + "pt";
        // The last digit of the index picks the grade sprite: 1203 gives event_stage_3.
        m_grade.SetSprite("ShopUI", $"event_stage_{row.QS_Index % 10}");
        m_icon.SetSprite("LobbyUI", row.QS_IconName);
        var record = mission.m_data;
        // A mission that asks for no actions counts as full, which also avoids dividing by zero.
        // The cast comes before the division to keep the fraction: 3 of 4 gives 0.75, a bar 220.5
        // wide. Surplus actions stop at 1.
        float rate = record.clear_count == 0 ? 1 : Math.Min(1, (float)record.action_count / record.clear_count);
        m_gaugeValue.Size = new Vector2(rate * GaugeWidth, GaugeHeight);
        SetGuageActive(showGauge);
        // Done follows the quest state and not the bar, so a full bar alone does not bring up the
        // mark.
        bool done = mission.m_state == QuestState.quest_clear;
        m_darkImage.SetActive(done);
        m_completeMark.SetActive(done);
        m_gaugeText.Text = done ? LanguageManager.GetText("Ui.Event.Guild.Complete") : Util.GetAmountText(record.action_count, record.clear_count, useColor: false);
    }

    public void SetGuageActive(bool isActive) => m_gauge.SetActive(isActive);

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    public void OnCilckSlot() => m_clickCallback?.Invoke(this);
}
