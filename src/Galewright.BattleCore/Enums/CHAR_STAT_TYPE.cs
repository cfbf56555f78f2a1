namespace galecore;

/// <summary>A stat of a hero or combatant. Those from HIT on are fractions of 1, except FDMG.</summary>
public enum CHAR_STAT_TYPE
{
    NONE = 0,
    MAXHP = 101,
    HP = 102,
    MAXSP = 103,
    SP = 104,
    ATK = 105,
    DEF = 106,
    SPD = 107,
    HIT = 108,
    DOD = 109,
    CRT = 110,
    CDMG = 111,
    BRK = 112,
    IMU = 113,
    RDU = 114,
    FDMG = 115,
    SATK = 116,
    CRR = 117,
}
