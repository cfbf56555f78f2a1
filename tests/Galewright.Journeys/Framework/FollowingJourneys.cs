/*
 * Runs one scenario over several windows: start a game in the lobby, open a window, change the
 * client's state, then wait until the window draws the change. A case holds the four delegates
 * that differ, and the theory looks the case up by its name. The change is written straight to
 * WorldData, without a tap, so the window has to follow the state rather than its own buttons.
 */
using Galewright.Client.Features.Quests;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using QuestLog = Galewright.LocalServer.Quests.QuestLog;
using ItemType = galeproto.Define.Item.type;
using TypeSkill = galeproto.Define.TypeSkill;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Framework;

/// <summary>An open window shows a change of the state it draws, wherever the change came from.</summary>
public sealed class FollowingJourneys
{
    private const uint Rowan = 10300;
    private const uint Rune = 31;
    private const uint GuideQuest = 50011;

    /// <summary>
    /// Each key is both the lookup key and the argument the theory is run with, so a new window
    /// needs just an entry here. Its last delegate must be false once the window is open and true
    /// after the change.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["the hero page, a skill raised"] = new(
            _ => { },
            game => game.OpenHero(Rowan),
            () => WorldData.Player.SetSkillLevel(WorldData.Player.FindCharacterByGroup(Rowan)!, TypeSkill.TYPE_SKILL_ACTIVE, 2),
            game => game.TextOf("Skill0/SkillSlot/Str") == "+2"),
        ["the bag, an item sold"] = new(
            server => server.Grant(ItemType.Material, Rune, 3),
            game => game.Tap("BaseUI/Item"),
            () => WorldData.Player.UpdateItemCount(Rune, 0),
            _ => !Scene.FindAll<ItemSlot>().Exists(slot => slot.Node.IsActiveInHierarchy && slot.ItemData?.Index == Rune)),
        ["the guide, a quest paid"] = new(
            server => server.Edit<QuestLog>(log =>
            {
                log.Held.Clear();
                log.Held.Add(new() { Index = GuideQuest, Count = 100105 });
            }),
            game => game.Tap("Guide"),
            () => WorldData.Quests.MarkPaid(WorldData.Quests.GetQuestData(GuideQuest)!),
            _ => Scene.FindAll<GuideChildSlot>().Single(row => row.GuideData?.m_data.quest_idx == GuideQuest).Node.Find("TopImage")!.IsActive),
    };

    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnOpenWindowShowsAChangeMadeElsewhere(string name)
    {
        var (prepare, open, change, shows) = s_cases[name];
        using var game = GameDriver.StartInLobby(Account.New, prepare);
        open(game);
        game.Step();
        // Proves that the window does not already look changed; without it, a condition that holds
        // from the start would pass with no redraw at all.
        Assert.False(shows(game));

        change();

        game.Until(() => shows(game));
    }

    private sealed record Case(Action<JourneyServer> Prepare, Action<GameDriver> Open, Action Change, Func<GameDriver, bool> Shows);
}
