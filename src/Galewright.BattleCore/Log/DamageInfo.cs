namespace galecore;

/// <summary>One hit, miss or heal on one combatant.</summary>
[Serializable]
public sealed class DamageInfo
{
    /// <summary>The option slot named by everything that is not an action's own blow.</summary>
    internal const byte SideEffectSlot = 2;

    public ulong attackerIndex;
    public ulong targetIndex;
    public byte optionIndex;

    /// <summary>Spelt as the server writes it.</summary>
    public SKILL_STATUS_TYPE stausType;

    /// <summary>The change of HP: damage is negative, healing positive.</summary>
    public long damage;

    public bool isCritical;
    public bool isMiss;
    public bool showDamage;
    public bool isDot;

    /// <summary>The target's HP afterwards, of <see cref="DungeonCharacterData.FullRate"/>.</summary>
    public uint leftHpRate;

    internal static DamageInfo SideEffect(
        DungeonCharacterData from, DungeonCharacterData to, SKILL_STATUS_TYPE status, long amount) => new()
    {
        attackerIndex = from.UID,
        targetIndex = to.UID,
        optionIndex = SideEffectSlot,
        stausType = status,
        damage = amount,
        showDamage = true,
    };

    internal DamageInfo CopyWith(long amount)
    {
        var copy = (DamageInfo)MemberwiseClone();
        copy.damage = amount;
        copy.leftHpRate = 0;
        return copy;
    }
}
