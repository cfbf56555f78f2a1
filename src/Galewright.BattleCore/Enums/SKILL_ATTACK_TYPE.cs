namespace galecore;

/// <summary>Whether an action is a combatant's own turn or an extra one.</summary>
public enum SKILL_ATTACK_TYPE
{
    NORMAL = 0,
    ADD_ATTACK = 1,
    ADD_ACTIVE = 2,
}
