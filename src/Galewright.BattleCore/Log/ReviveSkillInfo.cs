namespace galecore;

/// <summary>A combatant brought back.</summary>
[Serializable]
public sealed class ReviveSkillInfo
{
    public SKILL_STATUS_TYPE statusType;
    public ulong targetIndex;
    public uint targetHPRate;

    /// <summary>Its formation position.</summary>
    public uint revivePos;
}
