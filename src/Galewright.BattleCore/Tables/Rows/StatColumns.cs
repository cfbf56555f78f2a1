/*
 * Builds the stat and skill dictionaries of a row from columns whose names are put together from a
 * caller's prefix, so that tables with different prefixes share one reading routine. Each call
 * returns new dictionaries.
 */
using galeproto;

namespace galecore;

/// <summary>The stat and skill columns that hero rows and monster rows have in common.</summary>
internal static class StatColumns
{
    private const double MaxSp = 1000;

    public static Dictionary<CHAR_STAT_TYPE, double> Read(TableRow row, string prefix, string hpColumn)
    {
        // One column fills both MAXHP and HP, so the two start equal.
        double hp = row.Double(hpColumn);
        var stats = new Dictionary<CHAR_STAT_TYPE, double>
        {
            [CHAR_STAT_TYPE.MAXHP] = hp,
            [CHAR_STAT_TYPE.HP] = hp,
            [CHAR_STAT_TYPE.MAXSP] = MaxSp,
        };
        // Walks the enum by number and uses each member's name as the column suffix: prefix "MT_"
        // and CRR give "MT_CRR". Reordering or inserting members between SP and CRR changes which
        // columns are read.
        for (var stat = CHAR_STAT_TYPE.SP; stat <= CHAR_STAT_TYPE.CRR; stat++)
            stats[stat] = row.Double(prefix + stat);
        return stats;
    }

    public static Dictionary<Define.TypeSkill, uint> ReadSkills(TableRow row, string attack, string active, string passive) => new()
    {
        [Define.TypeSkill.TYPE_SKILL_ATTACK] = row.UInt(attack),
        [Define.TypeSkill.TYPE_SKILL_ACTIVE] = row.UInt(active),
        [Define.TypeSkill.TYPE_SKILL_PASSIVE_1] = row.UInt(passive + 1),
        [Define.TypeSkill.TYPE_SKILL_PASSIVE_2] = row.UInt(passive + 2),
        [Define.TypeSkill.TYPE_SKILL_PASSIVE_3] = row.UInt(passive + 3),
    };
}
