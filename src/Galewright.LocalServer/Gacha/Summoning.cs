using Galewright.LocalServer.Events;
using Galewright.LocalServer.Shop;
using static galeproto.Define.TypeShopGachaTab;

namespace Galewright.LocalServer.Gacha;

/// <summary>A summon product's reward is a number of hero boxes, opened at once: the odds drawn are the box's published ones.</summary>
internal static class Summoning
{
    /// <summary>The box of the normal summon.</summary>
    public const uint HeroBox = 100;

    extension(Player player)
    {
        /// <summary>One gain for each draw, and as many mileage points.</summary>
        public List<Struct.RewardData> Summon(Product product)
        {
            return player.Grant(player.Draw(product));
        }

        public List<Reward> Draw(Product product) =>
        [
            .. player.RollReward(product.Reward).SelectMany(boxes => player.Random.Roll(
                product.IsOn(TYPE_SHOP_TAB_EVENT_GACHA) ? player.PickupOdds : player.ContentsOf(boxes.Index), picks: boxes.Count)),
        ];
    }
}
