namespace Galewright.Client.Battle;

/// <summary>The effect of a character's attack, skill or move. Its template says what it fires and how its hits look.</summary>
public sealed partial class StateEffect : Component
{
    /// <summary>A template in the character's folder; empty for none.</summary>
    public string ProjectileName { get; set; } = "";

    public PROJECTILE_TYPE ProjectileType { get; set; }

    /// <summary>The side aimed at, as the attacker sees it: PLAYER is its own.</summary>
    public TEAM_TYPE ProjectileTeamType { get; set; } = TEAM_TYPE.ENEMY;

    public CHAR_INNERPOS_TYPE ProjectileStartPos { get; set; }

    /// <summary>Seconds from firing to the damage.</summary>
    public float ProjectileTime { get; set; } = 0.2f;

    /// <summary>Seconds between one target and the next.</summary>
    public float DelayTime { get; set; }

    public Interval BeamScrollSpeed { get; set; }

    public Interval BeamLengthScale { get; set; } = new(1, 1);

    public float BeamDuringTime { get; set; } = 1;

    /// <summary>A template in the character's folder; empty for none.</summary>
    public string HitEffectName { get; set; } = "";

    public HITEFFECT_TYPE HitEffectType { get; set; }
}
