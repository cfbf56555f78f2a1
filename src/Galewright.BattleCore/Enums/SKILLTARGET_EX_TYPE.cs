namespace galecore;

/// <summary>How a target code picks among its candidates.</summary>
public enum SKILLTARGET_EX_TYPE
{
    NONE = 0,
    ATTACKER = 1,
    MINHP = 2,
    RANDOM = 3,
}
