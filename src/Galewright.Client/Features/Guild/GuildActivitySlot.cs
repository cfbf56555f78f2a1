/*
 * Turns one entry of the guild's log into a sentence and an age on a row. SetData is the way in:
 * it hands the entry to Sentence, which picks a localised text by the entry's kind and fills in
 * names, a number, a degree or a boss's name through the two lookup helpers. Sentence is static
 * and touches no label, so it can be used without a row.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>One line of the guild's log, and how long ago it happened.</summary>
public sealed class GuildActivitySlot : Component
{
    [Child("Msg")] private readonly Label m_msg = null!;
    [Child("LastTime")] private readonly Label m_lastTime = null!;

    public void SetData(Struct.DataGuildLog entry)
    {
        m_msg.Text = Sentence(entry);
        m_lastTime.Text = LanguageManager.GetText("Ui.Guild.18", Util.GetPostLeftTimeStr(PostListMode.NORMAL, entry.time));
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    /// <summary>The sentence of an entry by its kind; a kind without a text shows its raw fields.</summary>
    public static string Sentence(Struct.DataGuildLog entry)
    {
        // Either name may be null in an entry; an empty string stands in, so the text arguments
        // below are not null.
        string actor = entry.action_name ?? "", target = entry.target_name ?? "";
        // The meaning of action_value depends on the kind: a degree for 4 and 5, a plain number
        // for 6, 11 and 12, a boss index for 104. Kind 9 with actor "A", no target and value 3
        // falls through to "9/A//3".
        return entry.action_type switch
        {
            1 => LanguageManager.GetText("Ui.Guild.54", actor),
            2 => LanguageManager.GetText("Ui.Guild.55", actor),
            3 => LanguageManager.GetText("Ui.Guild.56", actor, target),
            4 => LanguageManager.GetText("Ui.Guild.57", actor, target, DegreeName(entry.action_value)),
            5 => LanguageManager.GetText("Ui.Guild.58", actor, target, DegreeName(entry.action_value)),
            6 => LanguageManager.GetText("Ui.Guild.59", actor, Util.IntToStrBySpecificCulture(entry.action_value)),
            7 => LanguageManager.GetText("Ui.Guild.60", actor, target),
            8 => LanguageManager.GetText("Ui.Guild.61", actor, target),
            11 => LanguageManager.GetText("Ui.Guild.82", actor, Util.IntToStrBySpecificCulture(entry.action_value)),
            12 => LanguageManager.GetText("Ui.Guild.83", actor, Util.IntToStrBySpecificCulture(entry.action_value)),
            104 => LanguageManager.GetText("Ui.GuildBoss.18", actor, BossName(entry.action_value)),
            _ => $"{entry.action_type}/{actor}/{target}/{entry.action_value}",
        };
    }

    /// <summary>
    /// The number becomes part of the text key, so degree 2 reads "Ui.GuildMember.2".
    /// </summary>
    private static string DegreeName(uint degree) => LanguageManager.GetText("Ui.GuildMember." + degree);

    /// <summary>The name of the first monster that the boss's map sends.</summary>
    private static string BossName(uint bossIndex)
    {
        var tables = WorldData.Tables;
        if (tables.GetGuildBossData(bossIndex) is not { } boss || tables.GetMapData(boss.GB_MapIndex) is not { } map)
            return "";
        // Takes the map's first wave and skips zero entries in it: 0, 0, 45 gives 45. A wave of
        // zeros makes FirstOrDefault return 0, which fails the "> 0" test and ends in an empty
        // name.
        if (tables.GetMapMongenList(map.MI_TableIndex) is not [var wave, ..] || wave.MG_Monster.FirstOrDefault(index => index != 0) is not (> 0 and var first))
            return "";
        var hero = tables.GetMonsterTableData(first) is { } monster ? tables.GetCharData(monster.MT_ChIndex) : null;
        return hero is null ? "" : LanguageManager.GetText(hero.CH_Name);
    }
}
