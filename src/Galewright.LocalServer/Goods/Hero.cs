namespace Galewright.LocalServer.Goods;

/// <summary>What a player has of one hero group: the hero, or so far only fragments.</summary>
internal sealed class Hero
{
    public uint Group { get; init; }

    /// <summary>0, like the level, until the hero is owned.</summary>
    public ulong Uid { get; set; }

    public uint Level { get; set; }

    public byte Grade { get; set; } = 1;

    public uint Fragments { get; set; }

    /// <summary>All fragments ever gained, spent or not.</summary>
    public uint FragmentStack { get; set; }

    public uint FragmentLevel { get; set; }

    /// <summary>0 is the hero's own look.</summary>
    public uint Costume { get; set; }

    public bool IsLocked { get; set; }

    /// <summary>The grades from which the hero transcended for gold; from the others it evolved for fragments.</summary>
    public SortedSet<byte> TranscendedFrom { get; } = [];

    /// <summary>Times each skill has been raised; an absent skill is at 0.</summary>
    public Dictionary<Define.TypeSkill, uint> Skills { get; } = [];

    public SortedDictionary<Define.TypeEquipSlot, Equipment> Equipment { get; } = [];

    public bool IsOwned => Level > 0;
}
