using galeproto;

namespace Galewright.Tables;

/// <summary>Costs and limits that the client shows and the server enforces, so both must work them out alike.</summary>
public static class Prices
{
    /// <summary>One extension of the box inventory, which is sold until it holds <see cref="MostBoxRoom"/>.</summary>
    public const uint BoxRoomRuby = 1000;
    public const uint MostBoxRoom = 100;

    /// <summary>From this grade on, the next one takes transcendence stones.</summary>
    public const uint FirstTranscendGrade = 10;

    /// <summary>The product whose gold is drawn, whose slot shows the ranking of the best draws.</summary>
    public const uint RandomGoldProduct = 20101;

    /// <summary>The most boxes that the bag opens at once.</summary>
    public const int MaxBoxBatch = 30;

    /// <summary>The first lesson's ten heroes, drawn again at will, cost this many summon tickets once they are kept.</summary>
    public const uint LessonDrawTickets = 10;

    /// <summary>What founding a guild asks of the founder.</summary>
    public const uint GuildFoundingGold = 50_000;
    public const uint GuildFoundingLevel = 5;

    /// <summary>What rolling a piece's sub-options again costs.</summary>
    public const uint EquipRerollGold = 10_000;
    public const uint EquipRerollStones = 1;

    /// <summary>Rubies for swapping a guild quest that has been swapped before: the first swap of a quest is free.</summary>
    public const uint GuildQuestRenewRuby = 30;

    /// <summary>Rubies for swapping the purify event's quest that has been swapped before: the first swap of a quest is free.</summary>
    public const uint PurifyQuestSwapRuby = 30;

    /// <summary>Rubies for each further mission of the guild event, once the day's has been rewarded.</summary>
    public const uint GuildEventMissionRuby = 100;

    /// <summary>The idle chest fills for eight hours, in a portion every twelve minutes.</summary>
    public const uint IdleChestSeconds = 8 * 60 * 60;
    public const uint IdleChestPortionSeconds = 12 * 60;
    public const uint IdleChestPortions = IdleChestSeconds / IdleChestPortionSeconds;

    /// <summary>The equipment grades that open the first and the second sub-option.</summary>
    public static IReadOnlyList<uint> SubOptionGrades { get; } = [3, 7];

    /// <summary>Rubies to open a time box now. Single precision is part of the rule.</summary>
    public static uint TimeBoxOpenRuby(float leftSeconds) => (uint)MathF.Ceiling(MathF.Pow(MathF.Sqrt(leftSeconds / 60), 1.425f));

    public static uint CardMaxLevel(uint evolve) => evolve * 2 + 10;

    /// <summary>The price of a guild quest's next swap, after so many.</summary>
    public static uint GuildQuestRenewPrice(uint renewals) => renewals == 0 ? 0 : GuildQuestRenewRuby;

    /// <summary>The price of the purify event's quest's next swap, after so many.</summary>
    public static uint PurifyQuestSwapPrice(uint swaps) => swaps == 0 ? 0 : PurifyQuestSwapRuby;

    public static Define.Item.index EvolveStone(Define.TypeCharClass heroClass, bool isTranscend)
    {
        var (evolve, transcend) = heroClass switch
        {
            Define.TypeCharClass.TYPE_CLASS_WARRIOR => (Define.Item.index.Wrr_evolve_stone, Define.Item.index.Wrr_trans_stone),
            Define.TypeCharClass.TYPE_CLASS_ASSASSIN => (Define.Item.index.Ass_evolve_stone, Define.Item.index.Ass_trans_stone),
            Define.TypeCharClass.TYPE_CLASS_WIZARD => (Define.Item.index.Wiz_evolve_stone, Define.Item.index.Wiz_Trans_stone),
            Define.TypeCharClass.TYPE_CLASS_RANGER => (Define.Item.index.Ragr_evolve_stone, Define.Item.index.Ragr_trans_stone),
            Define.TypeCharClass.TYPE_CLASS_PRIEST => (Define.Item.index.Prst_evolve_stone, Define.Item.index.Prst_trans_stone),
            _ => (Define.Item.index.Wrr_evolve_stone, Define.Item.index.Wrr_evolve_stone),
        };
        return isTranscend ? transcend : evolve;
    }
}
