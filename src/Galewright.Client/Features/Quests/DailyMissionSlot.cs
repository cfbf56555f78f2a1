/*
 * Draws one personal guild event mission and handles what can be done with it. SetData stores the
 * quest and UpdateUI draws it by state: quest_ing is in progress, quest_clear is ready to claim,
 * and quest_accept means the reward has been taken. Swapping a mission and buying another share
 * one path, from OnClickRefresh through the confirmation to OnAcceptRefresh and the QUEST_REFRESH
 * reply. Claiming goes through OnClickQuestReward, and both replies update the shared quest data
 * before redrawing.
 */
using Galewright.Client.Features.Guild;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>
/// A personal mission of the guild event: its rewards and progress, a button that claims it or leads to where it is done, a swap
/// for another, and once it is done, another mission bought.
/// </summary>
public sealed class DailyMissionSlot : Component
{
    /// <summary>Missions that can be bought a day.</summary>
    public const int MissionsToBuy = 3;

    private const float GaugeWidth = 370;
    private const float GaugeHeight = 30;

    [Child("Base")] private readonly Node m_base = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("RemainTime")] private readonly Label m_remainTime = null!;
    [Child("ButtonReceive")] private readonly Image m_receiveBtn = null!;
    [Child("ButtonReceive/Text")] private readonly Label m_receiveText = null!;
    [Child("Base/RewardIcon{#}")] private readonly Image[] m_rewardIconList = [];
    [Child("Base/RewardValue{#}")] private readonly Label[] m_rewardTextList = [];
    [Child("Base/GaugeBack/Gauge")] private readonly Node m_gauge = null!;
    [Child("Base/GaugeBack/Text")] private readonly Label m_gaugeText = null!;
    [Child("ButtonAddMission")] private readonly Node m_addMissionBtn = null!;
    [Child("ButtonAddMission/Text")] private readonly Label m_addPrice = null!;

    /// <summary>
    /// Null until the first SetData; the handlers below do nothing in that case.
    /// </summary>
    private QuestInfoData? m_questData;

    public QuestInfoData? Quest => m_questData;

    public void Init() => m_addPrice.Text = Util.IntToStrBySpecificCulture(Prices.GuildEventMissionRuby);

    public void SetData(QuestInfoData quest)
    {
        m_questData = quest;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_questData is not { } quest)
            return;
        DrawRewards(quest);
        // A target of 0 counts as done, which also avoids dividing by zero. With 3 of 4 done the
        // gauge is 0.75 of 370, or 277.5 wide; progress past the target stays at full width,
        // though the text shows the raw counts.
        var done = Math.Min(1f, quest.m_data.clear_count == 0 ? 1 : (float)quest.m_data.action_count / quest.m_data.clear_count);
        m_gauge.Size = new Vector2(done * GaugeWidth, GaugeHeight);
        m_gaugeText.Text = $"{quest.m_data.action_count}/{quest.m_data.clear_count}";
        // Despite its name, quest_accept is the state after the reward was received, as
        // OnSuccessReward sets it.
        var rewarded = quest.m_state == QuestState.quest_accept;
        var allBought = quest.m_data.buy_quest_count == MissionsToBuy;
        m_base.SetActive(!rewarded);
        // Once rewarded, the mission's body gives way to the buy button, until the day's purchases
        // are used up.
        m_addMissionBtn.SetActive(rewarded && !allBought);
        m_name.Text = !rewarded ? LanguageManager.GetText(quest.m_tableData.QS_Text)
            : LanguageManager.GetText(allBought ? "Ui.Event.030" : "Ui.Event.017");
        m_receiveBtn.Sprite = ResourcesLoader.LoadSprite("CommonUI", rewarded ? "button_05_off" : "button_05");
        m_receiveText.Text = LanguageManager.GetText(quest.m_state switch
        {
            QuestState.quest_clear => "Ui.Quest.6",
            QuestState.quest_ing => "Ui.Quest.5",
            _ => "Ui.Quest.7",
        });
    }

    public void OnClickRefresh()
    {
        if (m_questData is not { } quest)
            return;
        // Before the reward is taken the question offers a swap at the mission's own price;
        // afterwards it offers a purchase and tells how many remain, 2 when 1 of the 3 is bought.
        // With all bought the question is null and no box opens.
        string? question = quest.m_state != QuestState.quest_accept ? LanguageManager.GetText("Ui.Quest.8", GuildQuestChildSlot.PriceOf(quest))
            : quest.m_data.buy_quest_count == MissionsToBuy ? null
            : LanguageManager.GetText("Ui.Event.018", Prices.GuildEventMissionRuby, MissionsToBuy - quest.m_data.buy_quest_count);
        if (question is not null)
            Popup.MsgBox.ShowPopupTwoBtnByText(question, OnAcceptRefresh,
                acceptBtnTextKey: "Ui.Text.0001", cancelBtnTextKey: "Ui.Text.0002", acceptBtnSound: "Ui_QuestRefresh");
    }

    public void OnAcceptRefresh()
    {
        if (m_questData is not { } quest)
            return;
        // The balance is checked before sending; a player short of rubies is offered the way to
        // the ruby shop and no request goes out.
        if (GuildQuestChildSlot.PriceOf(quest) > WorldData.Player.GetCurrency(ItemIndex.Ruby))
        {
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop(),
                acceptBtnTextKey: "DefaultLocal_0", cancelBtnTextKey: "DefaultLocal_1", acceptBtnSound: "ui_ok");
            return;
        }
        var request = new Packet.QUEST_REFRESH.Req { quest_idx = quest.m_data.quest_idx, renew_count = quest.m_data.renew_count };
        // The request also lists the personal missions now held, each index once.
        request.quest_idx_list.AddRange(WorldData.Quests.GetQuestInfoTypeList(Define.TypeQuest.TYPE_QUEST_GUILD_EVENT_PERSONAL)
            .Select(held => held.m_data.quest_idx).Distinct());
        Server.Send(request, OnSuccessRefresh);
    }

    public void OnSuccessRefresh(Packet.QUEST_REFRESH.Ack reply)
    {
        WorldData.Player.UpdateCurrency(ItemIndex.Ruby, reply.ruby);
        // All three lookups must succeed before anything is replaced; otherwise the old mission
        // stays on display, with only the ruby balance updated.
        if (m_questData is { } quest && reply.new_quest is { } record
            && WorldData.Quests.GetQuestData(quest.m_data.quest_idx) is { } held
            && WorldData.Tables.GetQuestData(record.quest_idx) is { } row)
        {
            (held.m_data, held.m_state, held.m_tableData) = (record, QuestState.quest_ing, row);
            // The held entry is changed in place rather than swapped for a new object, so other
            // holders of the same entry see the new mission too.
            m_questData = held;
        }
        UpdateUI();
    }

    public void OnClickQuestReward()
    {
        // A quest already rewarded, or none at all, matches no case and the click does nothing.
        switch (m_questData?.m_state)
        {
            case QuestState.quest_clear:
                Server.Send(new Packet.QUEST_REWARD.Req { quest_idx = m_questData.m_data.quest_idx }, OnSuccessReward);
                break;
            case QuestState.quest_ing:
                WorldData.Quests.MoveToQuestContent(m_questData.Action, isGuide: false);
                break;
        }
    }

    public void OnSuccessReward(Packet.QUEST_REWARD.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        // The state is written to the entry in the shared quest data, found by index, and skipped
        // if that entry is no longer there.
        if (m_questData is { } quest)
            WorldData.Quests.GetQuestData(quest.m_data.quest_idx)?.m_state = QuestState.quest_accept;
        Popup.Toast.ShowClaimed("Toast.Msg.067", reply.reward_list);
        UpdateUI();
    }

    protected override void OnLateUpdate()
    {
        // Rounding up keeps 1 on display until the time has fully run out, and the floor of 0
        // keeps a past refresh time from being cast to uint as a negative number.
        if (m_remainTime.Node.IsActiveInHierarchy)
            m_remainTime.Text = Util.GetTimeBoxLeftTimeLongStr((uint)Math.Max(0, MathF.Ceiling(WorldData.Quests.m_eventGuildQuestRefreshTime - Clock.RealTime)));
    }

    private void DrawRewards(QuestInfoData quest)
    {
        var rows = WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex);
        // The layout's icons set the limit: rewards beyond them are not drawn, and icons without a
        // reward are hidden along with their amounts.
        for (var i = 0; i < m_rewardIconList.Length; i++)
        {
            var row = i < rows.Count ? rows[i] : null;
            m_rewardIconList[i].Node.SetActive(row is not null);
            m_rewardTextList[i].Node.SetActive(row is not null);
            if (row is null)
                continue;
            m_rewardIconList[i].Sprite = ResourcesLoader.LoadSprite("CommonUI", Util.GetItemIconName(row.RE_GoodsType, row.RE_GoodsIndex));
            // Comes after the sprite is assigned, as the native size is that of the sprite.
            m_rewardIconList[i].SetNativeSize();
            m_rewardTextList[i].Text = Util.IntToStrBySpecificCulture(row.RE_MaxAmount);
        }
    }
}
