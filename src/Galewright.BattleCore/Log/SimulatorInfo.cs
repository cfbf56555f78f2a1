namespace galecore;

/// <summary>The log of one battle. The fields of the log's records, with their names and order, are the format of a replay.</summary>
[Serializable]
public sealed class SimulatorInfo
{
    /// <summary>False when the battle stopped on a failure; the rest is then incomplete.</summary>
    public bool isValidResult;

    /// <summary>Whether the left side, the player's, won.</summary>
    public bool isWin;

    public List<WaveInfo> waveList = [];

    /// <summary>The number of parties on the right, fought or not.</summary>
    public byte maxWave;

    /// <summary>The HP that a guild boss has left.</summary>
    public ulong leftBossHP;

    /// <summary>In wanted and crossroad battles, "uid/HP percent/SP percent" of every survivor, joined by "/".</summary>
    public string? leftHPSP;
}
