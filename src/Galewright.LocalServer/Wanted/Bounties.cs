using Galewright.LocalServer.Battle;

namespace Galewright.LocalServer.Wanted;

/// <summary>The day's bounties, and the wounds that the heroes carry from one bounty battle to the next.</summary>
internal sealed class Bounties : ISaved
{
    /// <summary>The day whose set this is.</summary>
    public DateOnly Day { get; set; }

    public uint SetIndex { get; set; }

    public List<Bounty> Entries { get; set; } = [];

    public List<Vitals> Heroes { get; set; } = [];

}

/// <summary>One bounty: ten stages of one act, fought in order.</summary>
internal sealed class Bounty
{
    public uint SlotNum { get; set; }

    public Define.TypeContentsState State { get; set; } = Define.TypeContentsState.TYPE_ON;

    /// <summary>The map last fought; 0 before the first battle.</summary>
    public uint PlayMap { get; set; }

    /// <summary>The monsters of that map by formation position, as the last battle left them.</summary>
    public List<Vitals> Monsters { get; set; } = [];

    /// <summary>The heroes who have fought for this bounty.</summary>
    public List<ulong> Hunters { get; set; } = [];
}
