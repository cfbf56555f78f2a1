namespace galecore;

/// <summary>One skill of one hero.</summary>
public sealed class SkillData
{
    public const int OptionCount = 3;

    /// <param name="grade">The hero's grade, which settles for good which options are unlocked.</param>
    public SkillData(uint tableIndex, uint str, uint grade)
    {
        Str = str;
        TableData = TableLoader.Current.GetSkillData(tableIndex);
        if (TableData is null)
            return;

        for (int i = 0; i < OptionCount; i++)
        {
            uint index = TableData.SK_OptionIndex[i];
            if (index == 0)
                continue;
            bool isUsable = TableLoader.Current.IsUsableSkillOption(TableData.SK_Type, i + 1, (byte)grade);
            Options[i] = new SkillOptionData(index, str, isUsable);
        }
    }

    public SkillTableData? TableData { get; }

    /// <summary>An unused place is null.</summary>
    public SkillOptionData?[] Options { get; } = new SkillOptionData?[OptionCount];

    /// <summary>The strength, which players know as the skill's level.</summary>
    public uint Str { get; private set; }

    public void SetSkillStr(uint str)
    {
        Str = str;
        foreach (SkillOptionData? option in Options)
            option?.SetStr(str);
    }
}
