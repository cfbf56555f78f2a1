namespace Galewright.LocalServer.Chat;

/// <summary>A hero that someone linked in the chat. The link names its owner, and only a hero of that owner is shown.</summary>
internal static class LinkedHeroes
{
    [Handler]
    private static SINGLE_CHAR_INFO.Ack Show(Player player, SINGLE_CHAR_INFO.Req request)
    {
        PlayerEntry owner = player.Transaction.Directory.Find(request.user_uid) is { } entry && entry.World == player.World
            ? entry
            : throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
        var ownerPlayer = new Player(player.Transaction, owner);
        Struct.CharData record = ownerPlayer.ToRecord(ownerPlayer.OwnedHero(request.ch_uid));
        return new() { char_info = new() { @base = record.@base, equip_list = { record.equip_list } } };
    }
}
