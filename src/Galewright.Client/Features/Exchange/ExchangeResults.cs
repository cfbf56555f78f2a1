using static galeproto.Result.tag;

namespace Galewright.Client.Features.Exchange;

/// <summary>A unit sold or repriced meanwhile: the item popup answers both.</summary>
internal sealed class ExchangeResults : IResultCodes
{
    public void AddTo(ResultTable table) => table.Quiet(DB_ERROR_AUCTION_ITEM_SOLD_OUT, AUCTION_ITEM_NEED_REFRESH);
}
