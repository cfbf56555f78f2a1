namespace Galewright.Client.Battle;

/// <summary>Where a state effect's projectile appears, and whether it flies.</summary>
public enum PROJECTILE_TYPE
{
    MOVETOTARGET,
    FIXEDTARGETPOSITION,
    LINEAR,
    BEAM,
    DECKCENTER,
    FIXEDATTACKERPOSITION,
    PPOSITIONSTART,
    MOVETODECKCENTER,
    MOVETOLINEAR,
    MOVETOTARGETBOTTOM,
}
