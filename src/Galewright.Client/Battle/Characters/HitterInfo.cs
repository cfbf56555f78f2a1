namespace Galewright.Client.Battle;

/// <summary>A character that is hit, and its entry of the log.</summary>
public sealed record HitterInfo(CharacterBase charBase, DamageInfo damageInfo)
{
    /// <summary>The action's own blow, as opposed to a further option or a tick.</summary>
    public bool IsBlow => damageInfo is { optionIndex: 0, isDot: false };

    /// <summary>A blow that is shown: what projectiles are fired at.</summary>
    public bool IsMainHit => IsBlow && damageInfo.showDamage;
}
