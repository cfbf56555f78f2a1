namespace Galewright.Client.Battle;

internal static class TeamBuffText
{
    /// <summary>A line for each of a buff's three places, such as "Attack Up 15%". An empty place gives an empty line.</summary>
    public static IEnumerable<string> EffectsOf(ChTeamBuffTableData buff) => buff.CB_SkillOptionIndex.Select(index =>
        index != 0 && WorldData.Tables.GetSkillOptionData(index) is { } option
            ? LanguageManager.GetText("Ui.TeamBuff.Effect", LanguageManager.GetText($"Status.{(int)option.SO_StatusType}"), option.SO_MulValue * 100)
            : "");
}
