/*
 * Fills a popup that sets two rows of the fragment cost table beside each other. SetFragData
 * writes the collected count and the gauge, then calls ShowLevel for the given level and for the
 * one after it. ShowLevel looks up the row and has BonusOf pick the column for each stat line.
 */
namespace Galewright.Client.Heroes;

/// <summary>The bonus of a hero's fragment level beside that of the next.</summary>
public sealed class PopupFragEffect : PopupBase
{
    [Child("FragLevelGauge")] private readonly FragLevelGauge m_gauge = null!;
    [Child("TextBack/Text")] private readonly Label m_nowFrag = null!;
    [Child("PrevFrag/Count")] private readonly Label m_prevFrag = null!;
    [Child("NextFrag/Count")] private readonly Label m_nextFrag = null!;
    [Child] private readonly HeroStats m_prevStat = null!;
    [Child] private readonly HeroStats m_nextStat = null!;

    public void SetFragData(uint fragLevel, uint stackFrag)
    {
        m_nowFrag.Text = $"{stackFrag}";
        m_gauge.SetFragLevelGauge(fragLevel, stackFrag);
        ShowLevel(fragLevel, m_prevFrag, m_prevStat);
        ShowLevel(fragLevel + 1, m_nextFrag, m_nextStat);
    }

    private static void ShowLevel(uint level, Label amount, HeroStats stats)
    {
        var row = WorldData.Tables.GetFragCostDataByLevel(level);
        // A level that has no row, as the one after the last, leaves a dash here and in each stat
        // line.
        amount.Text = row is null ? "-" : $"{row.CR_FragAmount}";
        foreach (var line in stats.Rows)
            line.Value.Text = row is null ? "-" : $"+{BonusOf(row, line.Stat)}";
    }

    /// <summary>
    /// The default arm gives the CR_AddDEF column to whatever stat has no arm of its own.
    /// </summary>
    private static float BonusOf(FragCostTableData row, CHAR_STAT_TYPE stat) => stat switch
    {
        CHAR_STAT_TYPE.ATK => row.CR_AddATK,
        CHAR_STAT_TYPE.SPD => row.CR_AddSPD,
        CHAR_STAT_TYPE.MAXHP => row.CR_AddHP,
        _ => row.CR_AddDEF,
    };
}
