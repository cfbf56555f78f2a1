using Galewright.Client.Features.Events;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static galeproto.Define.TypeQuest;

namespace Galewright.Journeys.Events;

public sealed class MissionJourneys
{
    private const uint AllDone = 180001, Level = 180002;

    [Fact]
    public void TheStarterMissionsShowTheRealProgressAndPayOnceByMail()
    {
        using var game = GameDriver.StartInLobby();
        EventTabs.Open(game, 16);
        var rows = Rows();
        Assert.Equal(AllDone, rows[0].Quest!.m_data.quest_idx);
        Assert.Equal(WorldData.Tables.GetQuestTypeList(TYPE_QUEST_EVENT_STARTER_MISSION).Count, rows.Count);

        // Each row shows as many reward frames as its mission has rewards, and no empty one.
        Assert.All(rows, row => Assert.Equal(
            Math.Min(2, WorldData.Tables.GetRewardList(row.Quest!.m_tableData.QS_RewIndex)!.Count),
            row.Node.Child("Grid").Children.Count(frame => frame.IsActive)));
        Assert.Contains(rows, row => row.Node.Child("Grid").Children.Count(frame => frame.IsActive) == 1);

        // A developed account is past level 10 already, and the mission says so from the start.
        var level = rows.Single(row => row.Quest!.m_data.quest_idx == Level);
        Assert.Equal(1f, level.Node.Child("GaugeObject/Gauge").LocalScale.X);
        Assert.Equal(QuestData.QuestState.quest_clear, level.Quest!.m_state);
        game.Tap(level.Node.Child("Button"));
        game.UntilText(LanguageManager.GetText("Toast.Msg.038"));
        game.Until(() => WorldData.Quests.GetQuestData(Level)!.m_state == QuestData.QuestState.quest_accept);
        Assert.Single(EventTabs.EventLetters(game));

        // A claimed mission goes below the open ones, and its button pays nothing again.
        game.Step(10);
        level = Rows().Single(row => row.Quest!.m_data.quest_idx == Level);
        Assert.True(level.Node.Child("Complete").IsActiveInHierarchy);
        // Its stamp stands alone, over no word that would still offer the claim.
        var stamp = Screen.BoundsOf(level.Node.Child("Complete/Stamp"));
        Assert.DoesNotContain(level.Node.InChildren<Label>(), label => label.Node.IsActiveInHierarchy && label.Text.Length > 0
            && ClearOfWords.Overlap(ClearOfWords.Drawn(label), stamp));
        Assert.Equal(Level, Rows()[^1].Quest!.m_data.quest_idx);
        // The mission of finishing them all counts the claim at once, as the server does.
        var allDone = WorldData.Quests.GetQuestData(AllDone)!;
        Assert.Equal($"1/{allDone.m_data.clear_count}", Rows()[0].Node.Child("GaugeObject/Text").Get<Label>().Text);
        game.Tap(level.Node.Child("Button"));
        game.Step(10);
        Assert.Single(EventTabs.EventLetters(game));

        game.Relogin();
        Assert.Equal(QuestData.QuestState.quest_accept, WorldData.Quests.GetQuestData(Level)!.m_state);
        Assert.Equal(1ul, WorldData.Quests.GetQuestData(AllDone)!.m_data.action_count);
        Assert.Single(EventTabs.EventLetters(game));
        Assert.NotEmpty(EventTabs.EventLetters(game)[0].Rewards);
    }

    private static List<EventStarterMissionSlot> Rows() =>
        [.. Scene.FindAll<EventStarterMissionSlot>().Where(row => row.Node.IsActiveInHierarchy).OrderByDescending(row => row.Node.Position.Y)];
}
