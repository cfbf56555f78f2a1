namespace galecore;

/// <summary>One party against one party.</summary>
[Serializable]
public sealed class WaveInfo
{
    public bool isWin;

    /// <summary>The timed buffs cast at the wave's start.</summary>
    public List<BuffData> addBuffList = [];

    /// <summary>For each turn its header, then one step for each action.</summary>
    public List<BattleInfo> battleInfoList = [];
}
