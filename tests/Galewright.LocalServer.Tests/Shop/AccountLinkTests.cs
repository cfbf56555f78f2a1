/*
 * Follows a guest's account through its link to a sign-in provider: refusals first, then the link,
 * then the reward by mail. The id account-1 is accepted from the first player's session and
 * refused from the second's.
 */
namespace Galewright.LocalServer.Tests.Shop;

public class AccountLinkTests
{
    private readonly TestServer m_server = new();

    [Fact]
    public void AnAccountIsLinkedOnceForOneMailedRewardAndOnlyByItsOwnSession()
    {
        TestPlayer guest = m_server.NewPlayer();
        TestPlayer other = m_server.NewPlayer();
        uint rubies = guest.With(player => player.Count(ItemIndex.Ruby));

        other.AssertRefused(Link("account-1", Define.TypeConnect.TYPE_CONNECT_GOOGLE), Code.DB_ERROR_ACCOUNT_NOT_FOUND);
        guest.AssertRefused(Link("account-1", Define.TypeConnect.TYPE_CONNECT_GUEST), Code.TABLE_INVALID_TYPE);
        guest.Send(Link("account-1", Define.TypeConnect.TYPE_CONNECT_GOOGLE));
        // Another provider does not help: the account is linked once, not once for each provider.
        guest.AssertRefused(Link("account-1", Define.TypeConnect.TYPE_CONNECT_FB), Code.DB_ERROR_ACCOUNT_ALREADY_LINK);

        // The reply carries no reward, so none is granted behind the client's back: it waits in the mailbox.
        Assert.Equal(rubies, guest.With(player => player.Count(ItemIndex.Ruby)));
        Struct.PostData letter = Assert.Single(guest.Send(new POST_INFO.Req()).post_list, post => post.post_type == Define.TypePost.TYPE_POST_ACCOUNT_LINK);
        guest.Send(new POST_POP.Req { post_uid_list = { letter.post_uid } });
        // The expected sum comes from the server's own reward table and counts its ruby rows
        // alone, so the letter must pay what the table says.
        long reward = m_server.Tables.GetRewardList(2501001).Where(row => row.RE_GoodsIndex == (uint)ItemIndex.Ruby).Sum(row => row.RE_MinAmount);
        Assert.Equal(rubies + reward, guest.With(player => (long)player.Count(ItemIndex.Ruby)));
    }

    private static ACCOUNT_PLATFORM_MAPPING.Req Link(string account, Define.TypeConnect provider) =>
        new() { connect_id = account, connect_type = provider };
}
