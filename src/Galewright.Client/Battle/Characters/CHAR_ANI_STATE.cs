namespace Galewright.Client.Battle;

/// <summary>The numbers are part of the names of a character's effects and sounds.</summary>
public enum CHAR_ANI_STATE
{
    STATE_IDLE,
    STATE_ATTACK,
    STATE_SKILL,
    STATE_HIT,
    STATE_DIE,
    STATE_MOVE,
    STATE_COMEBACK,
}
