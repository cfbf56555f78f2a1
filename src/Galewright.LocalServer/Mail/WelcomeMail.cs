namespace Galewright.LocalServer.Mail;

/// <summary>A new character's first mail holds the currencies that only the game's later modes earn, for a start in them.</summary>
internal static class WelcomeMail
{
    private static readonly (ItemIndex Item, uint Count)[] s_gifts =
        [(ItemIndex.Auction_coin, 500), (ItemIndex.Sheriff_coin, 100), (ItemIndex.Revive_potion, 3)];

    public static IEnumerable<Reward> GiftsFor(Player player) =>
        s_gifts.Select(gift => new Reward(player.TypeOf((uint)gift.Item)!.Value, (uint)gift.Item, gift.Count));

    [On(Moment.Created)]
    private static void Send(Player player) => Mailbox.Send(player, Define.TypePost.TYPE_POST_CREATE_ACCOUNT, GiftsFor(player));
}
