using static galeproto.Define.TypeMode;
using static galeproto.Define.TypeQuestAction;
using Action = galeproto.Define.TypeQuestAction;
using Mode = galeproto.Define.TypeMode;

namespace Galewright.Tables;

/// <summary>What a battle of each mode counts toward the quests, won and lost. The server counts it as it fights the battle, and
/// the client keeps its copy of the quests by the same counts when the reply comes.</summary>
public static class BattleQuests
{
    /// <summary>An action and how much a won and a lost battle add to it.</summary>
    private readonly record struct Step(Action Action, uint Win, uint Loss);

    private static readonly Dictionary<Mode, Step[]> s_steps = new()
    {
        [TYPE_MODE_DUNGEON] = [new(TYPE_QUEST_DUNGEON_STAGE_PLAY, 1, 1)],
        [TYPE_MODE_DEMENSION] = [new(TYPE_QUEST_PLAY_DIMENSION, 1, 1)],
        [TYPE_MODE_PVP] =
        [
            new(TYPE_QUEST_PLAY_ARENA, 1, 1),
            new(TYPE_QUEST_WIN_ARENA, 1, 0),
            new(TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT, 5, 3),
        ],
        [TYPE_MODE_GUILDWAR] =
        [
            new(TYPE_QUEST_GUILD_WAR_COMBAT_WIN, 1, 0),
            new(TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT, 10, 5),
            new(TYPE_QUEST_PLAY_GUILD_WAR, 1, 1),
        ],
        [TYPE_MODE_GUILDEXPLORATION] =
        [
            new(TYPE_QUEST_GUILD_EXPLORATION_COMBAT_WIN, 1, 0),
            new(TYPE_QUEST_PLAY_GUILD_EXPLORATION, 1, 1),
        ],
        [TYPE_MODE_GUILDMINE] =
        [
            new(TYPE_QUEST_GET_GUILD_MINE_WIN, 1, 0),
            new(TYPE_QUEST_PLAY_GUILD_MINE, 1, 1),
        ],
        [TYPE_MODE_GUILDBOSS] = [new(TYPE_QUEST_PLAY_GUILD_RAID, 1, 1)],
    };

    /// <summary>What a battle of the mode adds to the PvP-points event, won or lost; 0 for a mode that adds nothing.</summary>
    public static uint PvpPoints(Mode mode, bool victory) =>
        Counts(mode, victory).FirstOrDefault(count => count.Action == TYPE_QUEST_EVENT_ACHEIVE_PVP_POINT).Count;

    /// <summary>The actions that a battle's outcome advances, in the order in which they are counted, each with its count. An
    /// action that the outcome adds nothing to is left out, and a mode that counts nothing this way has none.</summary>
    public static IEnumerable<(Action Action, uint Count)> Counts(Mode mode, bool victory) =>
        from step in s_steps.GetValueOrDefault(mode) ?? []
        let count = victory ? step.Win : step.Loss
        where count > 0
        select (step.Action, count);
}
