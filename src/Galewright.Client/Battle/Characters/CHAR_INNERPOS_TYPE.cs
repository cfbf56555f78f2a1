namespace Galewright.Client.Battle;

/// <summary>The anchors of a model. Projectiles start at the P positions, and effects are mounted on the E positions.</summary>
public enum CHAR_INNERPOS_TYPE
{
    /// <summary>The model's root.</summary>
    NONE,
    BODY,
    HEIGHT,
    RAD,

    PPOSITION1 = 11,
    PPOSITION2,
    PPOSITION3,
    PPOSITION4,
    PPOSITION5,

    EPOSITION1 = 21,
    EPOSITION2,
    EPOSITION3,
    EPOSITION4,
    EPOSITION5,
}
