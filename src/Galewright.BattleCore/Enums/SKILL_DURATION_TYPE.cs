namespace galecore;

/// <summary>How long a buff lasts.</summary>
public enum SKILL_DURATION_TYPE
{
    BATTLETURN_IMMEDIATELY = 0,
    BATTLETURN = 1,
    INFINITE = 3,
}
