/*
 * Turns a quest row into the text shown for it. Describe looks up the pattern by its key,
 * Arguments picks the values by the quest's action, and ConditionArguments picks them by sub-type
 * for actions without a case of their own. The class keeps no state between calls; lookups go
 * through the delegates given at construction.
 */
using System.Globalization;
using galecore;
using TableData;
using static galeproto.Define.TypeQuestAction;
using static galeproto.Define.TypeSubQuest;

namespace Galewright.Tables;

/// <summary>Puts a quest's own numbers and names into its text.</summary>
/// <param name="format">Fills a text's placeholders in its language, with its plural forms and particles.</param>
internal sealed class QuestText(Func<string, string> text, Func<string, object?[], string> format, Func<uint, MapInfoTableData?> mapOf)
{
    /// <summary>
    /// The stage shown is QS_Count less this, so 300012 shows as 12.
    /// </summary>
    private const uint DimensionMapBase = 300000;
    /// <summary>
    /// League 1 reads key Ui.Arena.20, and league 14 reads Ui.Arena.33.
    /// </summary>
    private const uint LeagueKeyOffset = 19;
    private const uint LastNamedLeague = 14;

    /// <summary>
    /// Indexed from 0 by QS_SubIndex, so the order matters: 3 gives Ui.Quest.25.
    /// </summary>
    private static readonly string[] s_rarityKeys = ["Ui.Collect.14", "Ui.Collect.15", "Ui.Collect.16", "Ui.Quest.25"];

    public string Describe(QuestTableData quest)
    {
        string pattern = text(quest.QS_Text);
        try
        {
            // Null arguments return the pattern untouched, without calling format.
            return Arguments(quest) is { } arguments ? format(pattern, arguments) : pattern;
        }
        catch (FormatException)
        {
            // One bad translation must not stop the load; its placeholders stay visible.
            return pattern;
        }
    }

    /// <summary>
    /// The first case spans a numeric range, so an action numbered between its two ends falls into
    /// it.
    /// </summary>
    private object[]? Arguments(QuestTableData quest) => quest.QS_Terms switch
    {
        >= TYPE_QUEST_EVENT_HERO_GRADE_4 and <= TYPE_QUEST_EVENT_HERO_ITEM_GRADE_8 =>
            [quest.QS_SubType == TYPE_SUB_CHAR_GRADE ? Rarity(quest.QS_SubIndex) : ""],
        TYPE_QUEST_CREATE_ACCOUNT or TYPE_QUEST_CLEAR_TUTORIAL or TYPE_QUEST_JOIN_GUILD or TYPE_QUEST_GUIDE_QUEST_DONE
            or TYPE_QUEST_TUTORIAL_DONE_GUILD_BOSS or TYPE_QUEST_TUTORIAL_DONE_GUILD_WAR => null,
        TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR => [quest.QS_Count - DimensionMapBase],
        _ => ConditionArguments(quest),
    };

    /// <summary>
    /// Job and type give two values, name then count; the rest give one. For the difficulty
    /// sub-types QS_Count is a map index.
    /// </summary>
    private object[] ConditionArguments(QuestTableData quest) => quest.QS_SubType switch
    {
        TYPE_SUB_CHAR_JOB => [text($"Ch.Job.{quest.QS_SubIndex}"), quest.QS_Count],
        TYPE_SUB_CHAR_TYPE => [text($"Ch.Type.{quest.QS_SubIndex}"), quest.QS_Count],
        TYPE_SUB_HELL or TYPE_SUB_EASY or TYPE_SUB_NORMAL or TYPE_SUB_HARD or TYPE_SUB_NIGHTMARE =>
            [mapOf(quest.QS_Count) is { } map ? $"{map.MI_Details} - {map.MI_Stage}" : "?"],
        TYPE_SUB_LEVEL => [quest.QS_SubIndex],
        TYPE_SUB_LEAGUE =>
            [quest.QS_SubIndex is >= 1 and <= LastNamedLeague ? text($"Ui.Arena.{quest.QS_SubIndex + LeagueKeyOffset}") : ""],
        _ => [ShortNumber.Format(quest.QS_Count, useMillion: true)],
    };

    private string Rarity(uint index) => index < s_rarityKeys.Length ? text(s_rarityKeys[index]) : "not found";
}
