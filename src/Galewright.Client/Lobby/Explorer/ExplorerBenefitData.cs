using static galeproto.Define.TypeExplorerBenefit;

namespace Galewright.Client.Lobby;

/// <summary>A benefit as one explorer grade grants it.</summary>
/// <param name="IsNew">The grade below does not have it.</param>
public readonly record struct ExplorerBenefitData(ExplorerTableData TableData, bool IsNew, float Value)
{
    // The value of a supply benefit is a reward group, and the later groups pay double.
    private const float LastSingleSupplyGroup = 3_202_011;

    public bool IsDailyReward => TableData.EX_BenefitType == TYPE_METER_PACKAGE_ADD_REWARD;

    public string Text => TableData.EX_BenefitType switch
    {
        TYPE_SKIP_COMBAT or TYPE_INCREASE_COMBAT_SPPED => TableData.EX_String,
        TYPE_SUPPLY_EVENT_ADD_REWARD => With(Value > LastSingleSupplyGroup ? 2 : 1),
        TYPE_METER_PACKAGE_ADD_REWARD or TYPE_INCREASE_BOX_INVEN_MAXIUM or TYPE_INCREASE_BOX_SLOT
            or TYPE_INCREASE_GOLD_SHOP_DAILY_MAX_COUNT or TYPE_DUNGEON_AUTO_TIME_UP => With(Value),
        _ => With(Util.FloatToStrN2(Value * 100)),
    };

    /// <summary>The benefits of a grade, new ones first.</summary>
    public static List<ExplorerBenefitData> Of(uint grade)
    {
        var below = WorldData.Tables.GetExplorerBenefitList(grade - 1);
        return
        [
            .. WorldData.Tables.GetExplorerBenefitList(grade)
                .Select(benefit => new ExplorerBenefitData(benefit.Key, !below.ContainsKey(benefit.Key), benefit.Value))
                .OrderByDescending(benefit => benefit.IsNew)
                .ThenBy(benefit => benefit.TableData.EX_BenefitType),
        ];
    }

    private string With(object value) => LanguageManager.Format(TableData.EX_String, value);
}
