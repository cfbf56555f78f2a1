using Galewright.LocalServer.Battle;

namespace Galewright.LocalServer.Crossroad;

/// <summary>A season on the crossroad board: where the piece stands, what it won, and how the heroes fare.</summary>
internal sealed class CrossroadRun : ISaved
{
    public int Season { get; set; } = -1;

    /// <summary>The season's first board has been shown with its notice.</summary>
    public bool IsAnnounced { get; set; }

    /// <summary>Counted from 0.</summary>
    public uint Page { get; set; }

    public uint Piece { get; set; }

    /// <summary>The tiles the piece has stood on this page, the start excepted.</summary>
    public List<uint> Past { get; set; } = [];

    /// <summary>The tile whose buff is still to be chosen; 0 for none.</summary>
    public uint PendingTile { get; set; }

    /// <summary>The buffs offered for the pending tile; a choice must be one of them.</summary>
    public List<uint> Offers { get; set; } = [];

    public List<BuffStack> Buffs { get; set; } = [];

    public List<Vitals> Heroes { get; set; } = [];

    /// <summary>What the last page cleared paid, until a board shows it.</summary>
    public List<Reward> PageReward { get; set; } = [];

    /// <summary>The last page's reward is paid; the board stays finished until the season ends.</summary>
    public bool IsComplete { get; set; }
}

internal sealed class BuffStack
{
    public uint Type { get; set; }

    public uint Count { get; set; }
}
