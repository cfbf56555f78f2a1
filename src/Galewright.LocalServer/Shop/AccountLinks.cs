using Galewright.LocalServer.Login;

namespace Galewright.LocalServer.Shop;

/// <summary>A guest's account linked to a sign-in provider, which mails a reward once for each account.</summary>
internal static class AccountLinks
{
    private const uint LinkReward = 2501001;

    [Handler]
    private static ACCOUNT_PLATFORM_MAPPING.Ack Link(Player player, ACCOUNT_PLATFORM_MAPPING.Req request)
    {
        Refusal.Unless(Accounts.KeyOf(request.connect_id) == player.Account, Code.DB_ERROR_ACCOUNT_NOT_FOUND);
        bool isProvider = request.connect_type is not (Define.TypeConnect.TYPE_CONNECT_NONE or Define.TypeConnect.TYPE_CONNECT_GUEST
            or Define.TypeConnect.TYPECONNECT_EDITOR);
        Refusal.Unless(Enum.IsDefined(request.connect_type) && isProvider, Code.TABLE_INVALID_TYPE);
        Linked linked = player.Transaction.Shared<Linked>();
        Refusal.If(linked.Providers.ContainsKey(player.Account), Code.DB_ERROR_ACCOUNT_ALREADY_LINK);
        linked.Providers[player.Account] = request.connect_type;

        // The reply carries nothing, so the gift goes by mail, where the client finds it.
        Mail.Mailbox.Send(player, Define.TypePost.TYPE_POST_ACCOUNT_LINK, player.RollReward(LinkReward));
        return new();
    }

    private sealed class Linked : ISaved
    {
        /// <summary>By account.</summary>
        public SortedDictionary<string, Define.TypeConnect> Providers { get; } = [];
    }
}
