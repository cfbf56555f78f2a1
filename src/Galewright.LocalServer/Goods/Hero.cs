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

    /// <summary>
    /// Brings a saved hero within the tables: its grade to the nearest that its group has, its level to one that a grade allows,
    /// and an owned hero's equipment to its group's slots, a missing piece plain.
    /// </summary>
    public void Check(TableLoader tables, DocumentCheck check, string entry)
    {
        if (tables.GetCharByGroupGrade(Group, Grade) == null)
        {
            byte[] grades = [.. tables.CharDataDic.Values.Where(row => row.CH_Group == Group).Select(row => row.CH_Grade)];
            byte nearest = grades.MinBy(grade => Math.Abs(grade - Grade));
            check.Mended($"{entry}/{nameof(Grade)}", $"was {Grade}, which the table has not, and is mended to {nearest}");
            Grade = nearest;
        }
        uint topLevel = tables.EvolveCostDataDic.Values.Max(row => row.CE_MaxLevel);
        uint level = Uid == 0 ? 0 : Math.Clamp(Level, 1, topLevel);
        if (level != Level)
        {
            check.Mended($"{entry}/{nameof(Level)}", $"was {Level}, and is mended to {level}");
            Level = level;
        }
        if (!IsOwned)
            return;
        HashSet<Define.TypeEquipSlot> slots = [.. tables.GetEquipItemList(Group).Select(piece => piece.IE_SlotType)];
        foreach (Define.TypeEquipSlot slot in slots.Where(slot => !Equipment.ContainsKey(slot)))
        {
            check.Mended($"{entry}/{nameof(Equipment)}/{slot}", "was missing, and is plain");
            Equipment[slot] = new();
        }
        foreach (Define.TypeEquipSlot slot in Equipment.Keys.Where(slot => !slots.Contains(slot)).ToList())
        {
            check.Mended($"{entry}/{nameof(Equipment)}/{slot}", "is a slot that the hero has not, and is set aside");
            Equipment.Remove(slot);
        }
    }
}
