namespace Galewright.LocalServer.Goods;

/// <summary>The piece in one slot of one hero, with the card set into it.</summary>
internal sealed class Equipment
{
    public uint Grade { get; set; } = 1;

    public uint Level { get; set; } = 1;

    /// <summary>Rows of the sub-option table.</summary>
    public List<uint> Options { get; } = [];

    /// <summary>The card's item index; 0 without a card.</summary>
    public uint Card { get; set; }

    public uint CardLevel { get; set; }

    public uint CardStep { get; set; }

    public Struct.EquipData ToRecord(Define.TypeEquipSlot slot) => new()
    {
        slot = slot,
        grade = Grade,
        level = Level,
        card_index = Card,
        card_level = CardLevel,
        card_trans = CardStep,
        option_list = { Options },
    };

    /// <summary>Back to the first level and grade. The card stays.</summary>
    public void Reset()
    {
        (Grade, Level) = (1, 1);
        Options.Clear();
    }
}
