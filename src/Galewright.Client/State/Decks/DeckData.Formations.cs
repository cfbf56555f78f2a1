/*
 * Keeps a level for each formation slot and turns levels into skill options through the world
 * tables. Levels come in as whole records or slot by slot, and both ways end in the one setter
 * that drops values out of range. The option getters look up a level and share one static query,
 * while FormationRecord gathers the six levels of a formation back into a record.
 */
using static galeproto.Define;

namespace Galewright.Client.State;

// The level of each formation slot and the bonuses it grants. Positions count from 1.
public sealed partial class DeckData
{
    /// <summary>
    /// A slot that was never set has no entry and reads as level 0.
    /// </summary>
    private readonly Dictionary<(TypeFormation Type, TypeFormationPos Position), byte> m_formationLevel = [];

    /// <summary>
    /// A level without a table row gives an empty list, and indexes of 0 are skipped as unused.
    /// </summary>
    public static List<SkillOptionData> GetFormationSlotSkillOptionList(TypeFormation type, TypeFormationPos position, byte level) =>
    [
        .. from index in WorldData.Tables.GetFormationData(type, (byte)position, level)?.CF_SkillOptionIndex ?? []
           where index != 0
           select new SkillOptionData(index, 0, true),
    ];

    public List<SkillOptionData> GetFormationSkillOptionList(TypeFormation type, TypeFormationPos position) =>
        GetFormationSlotSkillOptionList(type, position, GetFormationLevel(type, position));

    public List<SkillOptionData> GetNextFormationSkillOptionList(TypeFormation type, TypeFormationPos position)
    {
        // At the highest level this stays there, so the next options equal the current ones.
        int next = Math.Min(GetFormationLevel(type, position) + 1, Constant.MAX_FORMATION_LEVEL);
        return GetFormationSlotSkillOptionList(type, position, (byte)next);
    }

    public byte GetFormationLevel(TypeFormation type, TypeFormationPos position) => m_formationLevel.GetValueOrDefault((type, position));

    /// <summary>
    /// Null leaves the levels as they are.
    /// </summary>
    public void SetFormationLevel(List<Struct.DataFormation>? formations) => formations?.ForEach(SetFormationLevel);

    public void SetFormationLevel(Struct.DataFormation record)
    {
        uint[] levels =
            [record.pos_1_level, record.pos_2_level, record.pos_3_level, record.pos_4_level, record.pos_5_level, record.pos_6_level];
        // Array index 0 is position 1, and all six levels are overwritten.
        for (int slot = 0; slot < levels.Length; slot++)
            SetFormationLevel(record.type, (TypeFormationPos)(slot + 1), (byte)levels[slot]);
    }

    public void SetFormationLevel(TypeFormation type, TypeFormationPos position, byte level)
    {
        // Anything outside these ranges is ignored without an error.
        if (IsFormation(type) && position is >= TypeFormationPos.TYPE_FORMATION_POS_1 and <= TypeFormationPos.TYPE_FORMATION_POS_6)
            m_formationLevel[(type, position)] = level;
    }

    /// <summary>
    /// Relies on the enum's order: every value between the two counts as a formation.
    /// </summary>
    private static bool IsFormation(TypeFormation type) =>
        type is >= TypeFormation.TYPE_FORMATION_24 and <= TypeFormation.TYPE_FORMATION_51;

    private Struct.DataFormation FormationRecord(TypeFormation type) => new()
    {
        type = type,
        pos_1_level = GetFormationLevel(type, TypeFormationPos.TYPE_FORMATION_POS_1),
        pos_2_level = GetFormationLevel(type, TypeFormationPos.TYPE_FORMATION_POS_2),
        pos_3_level = GetFormationLevel(type, TypeFormationPos.TYPE_FORMATION_POS_3),
        pos_4_level = GetFormationLevel(type, TypeFormationPos.TYPE_FORMATION_POS_4),
        pos_5_level = GetFormationLevel(type, TypeFormationPos.TYPE_FORMATION_POS_5),
        pos_6_level = GetFormationLevel(type, TypeFormationPos.TYPE_FORMATION_POS_6),
    };
}
