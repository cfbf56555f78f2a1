namespace galecore;

/// <summary>One step of a wave: a turn's header, which holds the ticks of the buffs, or one action.</summary>
[Serializable]
public sealed class BattleInfo
{
    public byte turn;

    /// <summary>The actor's uid; 0 in a header.</summary>
    public ulong attackerIndex;

    /// <summary>The TypeSkill used. It stays 0 when the actor could not act.</summary>
    public byte skillType;

    /// <summary>The uids of the turn's actors; null in an action.</summary>
    public List<ulong>? attackOrder;

    public List<DamageInfo> hitDamages = [];
    public List<SPInfo> spAmounts = [];
    public List<BuffData> addBuffList = [];
    public List<BuffData> removeBuffList = [];
    public List<ReviveSkillInfo> reviveSkillList = [];
    public SKILL_ATTACK_TYPE attackType;

    /// <summary>A combatant that has come back during a step cannot be hurt again in that step.</summary>
    internal bool HasRevived(DungeonCharacterData combatant) =>
        reviveSkillList.Count > 0
        && reviveSkillList.Exists(revive => revive.statusType == SKILL_STATUS_TYPE.REVIVE && revive.targetIndex == combatant.UID);
}
