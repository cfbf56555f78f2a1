namespace galecore;

/// <summary>How the monsters of a wave appear.</summary>
public enum MONSTER_GEN_TYPE
{
    NONE = 0,
    GEN_ALL = 1,
    GEN_EACH = 2,
}
