using System.Security.Cryptography;
using System.Text;

namespace Galewright.LocalServer.Login;

/// <summary>An account is its id, whichever provider signed it in. It exists as long as it has a character.</summary>
internal static class Accounts
{
    public static string KeyOf(string connectId) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(connectId)));

    /// <summary>Erases the account's characters in all worlds. Its id may then begin anew, since a device has only one guest id.</summary>
    [Handler]
    private static ACCOUNT_WITHDRAW.Ack Withdraw(Player player, ACCOUNT_WITHDRAW.Req request)
    {
        Refusal.Unless(KeyOf(request.connect_id) == player.Account, Code.DB_ERROR_ACCOUNT_NOT_FOUND);
        Transaction transaction = player.Transaction;
        foreach (PlayerEntry character in transaction.Directory.OfAccount(player.Account))
        {
            Features.Announce(Moment.Withdrawn, new Player(transaction, character));
            transaction.Documents.DeleteAll(character.Uid);
            transaction.Directory.Remove(character.Uid);
        }
        transaction.Realm.Sessions.End(session => session.Account == player.Account);
        return new();
    }
}
