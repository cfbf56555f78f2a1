using static galeproto.Result.tag;

namespace Galewright.Client.Features.Shop;

/// <summary>The purchase's own refusals, which the purchase manager answers.</summary>
internal sealed class ShopResults : IResultCodes
{
    public void AddTo(ResultTable table) =>
        table.Quiet(DB_ERROR_NEED_GUILD_MINE_BOX, SHOP_LIMIT_TIME_NOT_PASS, SHOP_EXPL_NOT_OPEN, SHOP_NEED_REFRESH, SHOP_DUPLICATED_PAY_ID);
}
