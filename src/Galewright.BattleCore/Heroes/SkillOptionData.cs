using System.Diagnostics.CodeAnalysis;

namespace galecore;

/// <summary>A skill option at one strength. Its values grow with the strength, in single precision.</summary>
/// <param name="multiplier">How many times over the row's base sum and multiplier values count.</param>
public sealed class SkillOptionData(SkillOptionTableData? tableData, uint str, uint multiplier, bool isUsable)
{
    public SkillOptionData(SkillOptionTableData? tableData, uint str, bool isUsable) : this(tableData, str, 1, isUsable)
    {
    }

    public SkillOptionData(uint tableIndex, uint str, bool isUsable)
        : this(TableLoader.Current.GetSkillOptionData(tableIndex), str, isUsable)
    {
    }

    public SkillOptionTableData? TableData { get; } = tableData;

    public uint Str { get; private set; } = str;

    /// <summary>Whether the hero's grade has unlocked the option.</summary>
    public bool IsUsable { get; } = isUsable;

    public byte Round => (byte)(int)(Row.SO_RoundUp * Str + Row.SO_DurationRound);

    public float SumValue => Row.SO_SumValue * multiplier + Row.SO_SumUp * Str;

    public float MulValue => Row.SO_MulValue * multiplier + Row.SO_MulUp * Str;

    /// <summary>The target code. Its last two digits are the number of targets, so that is what grows.</summary>
    public uint Target => (uint)(int)(Row.SO_PeopleUp * Str) + Row.SO_Target;

    public float Probability => Row.SO_Probability + Row.SO_ProUp * Str;

    // Read at every step of a turn: the throw stays out of it, so that it is inlined where it is read.
    internal SkillOptionTableData Row => TableData ?? NoRow();

    public void SetStr(uint str) => Str = str;

    [DoesNotReturn]
    private static SkillOptionTableData NoRow() => throw new InvalidOperationException("The skill option has no table row.");
}
