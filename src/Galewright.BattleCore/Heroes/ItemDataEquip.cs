using galeproto;

namespace galecore;

/// <summary>The piece of equipment in one slot of one hero.</summary>
public sealed class ItemDataEquip(ItemEquipTableData tableData)
{
    private const uint LevelsPerGrade = 20;

    public readonly record struct EquipOptionInfo(CHAR_STAT_TYPE statType, float statValue);

    public ItemEquipTableData TableData { get; } = tableData;

    public uint Grade { get; set; } = 1;

    /// <summary>Counts on through the grades: grade 2 holds the levels 21 to 40.</summary>
    public uint Level { get; set; } = 1;

    private OrderedDictionary<EQUIP_OPTION_TYPE, uint>? m_subOptions;

    /// <summary>Made at the first look: most pieces in a battle have none.</summary>
    public OrderedDictionary<EQUIP_OPTION_TYPE, uint> SubOptionList => m_subOptions ??= [];

    public ItemDataEquipCard? CardData { get; set; }

    /// <summary>Takes over the server's record. One without a card leaves the present card where it is.</summary>
    public void SetData(Struct.EquipData data)
    {
        Grade = data.grade;
        Level = data.level;
        SetSubOption(data.option_list);
        if (data.card_index != 0)
            CardData = new ItemDataEquipCard(data.card_index, data.card_level, data.card_trans);
    }

    /// <summary>Overwrites as many sub-options as the list holds and keeps the rest.</summary>
    public void SetSubOption(IReadOnlyList<uint>? options)
    {
        for (int i = 0; i < options?.Count; i++)
            SubOptionList[EQUIP_OPTION_TYPE.SUB0 + i] = options[i];
    }

    /// <summary>What the item adds to its hero. A position whose table row is missing is left out.</summary>
    public OrderedDictionary<EQUIP_OPTION_TYPE, EquipOptionInfo> GetOptionList()
    {
        var options = new OrderedDictionary<EQUIP_OPTION_TYPE, EquipOptionInfo>(Places);
        for (int place = 0; place < Places; place++)
        {
            if (TryGetOption(place, out EQUIP_OPTION_TYPE position, out EquipOptionInfo option))
                options.Add(position, option);
        }
        return options;
    }

    /// <summary>The places of <see cref="GetOptionList"/>: the two main options, then the two sub-options.</summary>
    internal const int Places = 4;

    /// <summary>The option at a place of <see cref="GetOptionList"/>, without making the list.</summary>
    internal bool TryGetOption(int place, out EQUIP_OPTION_TYPE position, out EquipOptionInfo option)
    {
        position = place switch
        {
            0 => EQUIP_OPTION_TYPE.MAIN0,
            1 => EQUIP_OPTION_TYPE.MAIN1,
            2 => EQUIP_OPTION_TYPE.SUB0,
            _ => EQUIP_OPTION_TYPE.SUB1,
        };
        option = default;
        if (place < 2)
        {
            CHAR_STAT_TYPE stat = place == 0 ? TableData.IE_OptionType1 : TableData.IE_OptionType2;
            if (TableLoader.Current.GetEquipLvStatData(Grade, stat) is not { } row)
                return false;
            float levelInGrade = Level + LevelsPerGrade - LevelsPerGrade * Grade;
            option = new(stat, row.IS_OptionValue + row.IS_UpValue * levelInGrade);
            return true;
        }
        if (m_subOptions is null || !m_subOptions.TryGetValue(position, out uint index) || TableLoader.Current.GetEquipSubOptionData(index) is not { } sub)
            return false;
        option = new(sub.IO_AbilityType, sub.IO_Value);
        return true;
    }
}
