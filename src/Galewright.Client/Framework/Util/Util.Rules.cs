/*
 * Works out figures and flags for display from the loaded tables. Stone, card and ticket-box
 * prices come from Prices, and each refund from a new Refunds over the current tables. Only a
 * map's enemy power is computed here: GetMapMonsterPower weighs and averages the waves, WavePower
 * adds up a wave's slots, and MonsterPower builds a temporary CharData for a slot to read its
 * Power.
 */
namespace Galewright.Client.Framework;

// Game rules worked out on the client for display, and bit flags.
public static partial class Util
{
    private const uint FirstTicketIndex = 100;

    private static TableLoader Tables => WorldData.Tables;

    public static ItemIndex GetEvolveStoneIndex(Define.TypeCharClass heroClass, bool isTranscend) =>
        Prices.EvolveStone(heroClass, isTranscend);

    public static uint GetCardMaxLevel(uint evolve) => Prices.CardMaxLevel(evolve);

    public static uint GetTimeBoxOpenRuby(float leftTime) => Prices.TimeBoxOpenRuby(leftTime);

    public static uint GetTicketIndex(Define.TypeMode mode) => FirstTicketIndex + (uint)mode;

    /// <summary>
    /// Relies on the enum's order: a type counts as a buff when its value is below BUFFEND, which
    /// is itself excluded.
    /// </summary>
    public static bool IsBuff(SKILL_STATUS_TYPE type) => type < SKILL_STATUS_TYPE.BUFFEND;

    /// <summary>Sorts the latest stage first.</summary>
    public static int CompareStoryStageOrder(MapInfoTableData a, MapInfoTableData b) =>
        Math.Sign((b.MI_Level, b.MI_Details, b.MI_Stage).CompareTo((a.MI_Level, a.MI_Details, a.MI_Stage)));

    /// <summary>The enemy power of a map: the mean of its waves, of which the second and third weigh more.</summary>
    public static uint GetMapMonsterPower(uint mapIndex)
    {
        var waves = Tables.GetMapMongenList(mapIndex);
        // The switch binds tighter than the product, so it picks the weight by the wave's
        // zero-based order. Each product loses its fraction before the sum.
        long total = waves.Select((wave, order) => (long)(WavePower(wave) * order switch { 1 => 1.23f, 2 => 1.25f, _ => 1f })).Sum();
        // Divides by the number of waves, not by the sum of weights: three waves of 1000 give
        // (1000 + 1230 + 1250) / 3 = 1160. The floor of 1 makes a map without waves yield 0
        // instead of dividing by zero.
        return (uint)(total / Math.Max(waves.Count, 1));
    }

    public static uint GetCardRewardAmount(ItemDataEquipCard card) => new Refunds(Tables).ForCard(card.Level);

    public static uint GetSkillRewardAmount(CharData hero) => new Refunds(Tables).ForSkills(hero);

    public static OrderedDictionary<ItemIndex, uint> GetEquipRewardAmount(CharData hero) => new Refunds(Tables).ForEquipment(hero);

    public static OrderedDictionary<ItemIndex, uint> GetCharRewardAmount(CharData? hero) =>
        hero is null ? [] : new Refunds(Tables).ForHero(hero);

    /// <summary>
    /// The flag is a bit's position, not a mask: flag 3 sets the value 8.
    /// </summary>
    public static void OnFlag(ref int value, int flag) => value |= 1 << flag;

    public static void OffFlag(ref int value, int flag) => value &= ~(1 << flag);

    public static bool IsFlag(int value, int flag) => (value & (1 << flag)) != 0;

    private static long WavePower(MapMonGenData wave) => wave.MG_Monster.Select((_, slot) => (long)MonsterPower(wave, slot)).Sum();

    private static uint MonsterPower(MapMonGenData wave, int slot)
    {
        // An empty slot (0) or a monster the tables lack adds nothing to its wave.
        if (wave.MG_Monster[slot] == 0 || Tables.GetMonsterTableData(wave.MG_Monster[slot]) is not { } row)
            return 0;
        // Slots count from 0 but positions from 1. The wave's single skill level serves the active
        // and all three passive skills.
        var record = new Sim.WS_Char
        {
            formation_pos = (uint)slot + 1,
            @base = new()
            {
                ch_index = row.MT_ChIndex,
                ch_level = wave.MG_Lv[slot],
                skill_active_level = wave.MG_SkillLv,
                skill_passive1_level = wave.MG_SkillLv,
                skill_passive2_level = wave.MG_SkillLv,
                skill_passive3_level = wave.MG_SkillLv,
            },
        };
        var monster = new CharData(record, CHAR_MON_TYPE.MONSTER) { TableStatList = row.statList };
        monster.UpdateStatList();
        monster.SetSkillList(row.skillIndexList);
        // Read last, once the table's stats and the skills have been set.
        return monster.Power;
    }
}
