/*
 * Turns rows of the reward tables into display lines of icon, name and value text. ChancesOf puts
 * a percentage in the value and looks up a hero for it, while the AmountsOf overloads put an
 * amount range there and leave the hero null. The lines are made lazily: sprites and texts are
 * loaded while the caller enumerates, and again on a second enumeration.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>One thing that a box or a product may give, with its chance or its amount.</summary>
public sealed record ContentsLine(Sprite? Icon, string Name, string Value, ChTableData? Hero = null)
{
    /// <summary>
    /// Probabilities count thousandths of a percent: 12500 / 1000 gives 12.5.
    /// </summary>
    private const float ProbabilityPerPercent = 1000;

    public static IEnumerable<ContentsLine> ChancesOf(ItemDataTimeBox box) =>
        WorldData.Tables.GetTimeBoxRewardProbList(box.TableData.RB_Index).Select(row => new ContentsLine(
            IconOf(row.RP_ItemType, row.RP_Icon),
            row.RP_NameString,
            Percent(row.RP_Probability),
            WorldData.Tables.GetCharData(row.RP_ItemIndex)));

    /// <summary>
    /// Reads by RB_ListIndex, where ChancesOf reads by RB_Index. A row whose item is unknown adds
    /// nothing, so there may be fewer lines than rows.
    /// </summary>
    public static IEnumerable<ContentsLine> AmountsOf(ItemDataTimeBox box) =>
        WorldData.Tables.GetTimeBoxRewardList(box.TableData.RB_ListIndex)
            .SelectMany(row => Amount(row.RL_ItemIndex, row.RL_MinAmount, row.RL_MaxAmount));

    public static IEnumerable<ContentsLine> AmountsOf(Struct.DataShop product) =>
        WorldData.Tables.GetRewardList(product.reward_index)
            .SelectMany(row => Amount(row.RE_GoodsIndex, row.RE_MinAmount, row.RE_MaxAmount));

    /// <summary>The box that a product sells: its first reward.</summary>
    public static ItemDataTimeBox? BoxOf(Struct.DataShop product) =>
        WorldData.Tables.GetRewardList(product.reward_index) is [var first, ..] ? new(first.RE_GoodsIndex) : null;

    /// <summary>
    /// The divisor is a float, which keeps the fraction: 500 gives 0.5, where whole-number division
    /// would give 0.
    /// </summary>
    public static string Percent(uint probability) => Util.WithPercent(Util.FloatToStrN3(probability / ProbabilityPerPercent));

    private static Sprite? IconOf(ItemType type, string name) =>
        ResourcesLoader.LoadSprite(type == ItemType.Character_frag ? "Character" : "CommonUI", name);

    /// <summary>No line for an item that the table lacks.</summary>
    private static IEnumerable<ContentsLine> Amount(uint index, uint min, uint max) => WorldData.Tables.GetItemData(index) is { } item
        ? [new(IconOf(item.IT_ItemType, item.IT_Icon), item.IT_NameString, Util.GetRewardAmountString(min, max))]
        : [];
}
