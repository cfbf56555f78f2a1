namespace galecore;

/// <summary>A combatant's line, and the line a target code asks for.</summary>
public enum SKILLTARGET_LINE_TYPE
{
    ALL = 0,
    FRONT = 1,
    BACK = 2,
}
