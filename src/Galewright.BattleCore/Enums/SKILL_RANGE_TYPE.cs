namespace galecore;

/// <summary>A skill's reach; a fetter stops melee skills only.</summary>
public enum SKILL_RANGE_TYPE
{
    MELLE = 0,
    RANGED = 1,
}
