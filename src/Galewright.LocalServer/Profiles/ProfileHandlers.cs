/*
 * Answers requests to look at a character or one of its heroes, and to change the caller's own
 * nick, country, portrait and frame. Lookups go through Other, which finds the character by uid in
 * the caller's transaction. The changes first run their checks through Refusal, and only then
 * write to the Profile document or, for the nick, to the transaction's Directory.
 */
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Login;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Profiles;

/// <summary>A player's face to the others: nick, country, portrait and frame, and what others may look at.</summary>
internal static class ProfileHandlers
{
    private const uint RenamePrice = (uint)Const.fact.NEED_USER_UPDATE_NICK_RUBY;
    private const uint NoCountry = 0;

    /// <summary>
    /// The stored frame is shown only while its owner has it; otherwise the reply carries
    /// DefaultFrame, and the stored choice stays as it was.
    /// </summary>
    [Handler]
    private static OTHER_USER_INFO.Ack Describe(Player player, OTHER_USER_INFO.Req request)
    {
        Player other = Other(player, request.user_uid);
        return new()
        {
            user_data = new()
            {
                user_uid = other.Uid,
                nick = other.Nick,
                level = other.Level,
                country = other.Profile.Country,
                title_index = other.Profile.Portrait,
                title_frame = other.HasFrame(other.Profile.Frame) ? other.Profile.Frame : Profile.DefaultFrame,
                world_idx = other.World,
            },
            expl_grade = other.ExplorerLevel.EE_Grade,
            user_world_idx = other.World,
        };
    }

    [Handler]
    private static SINGLE_CHAR_INFO.Ack DescribeHero(Player player, SINGLE_CHAR_INFO.Req request)
    {
        Player owner = Other(player, request.user_uid);
        // The hero is looked up among the owner's, not the caller's, so user_uid and ch_uid must
        // belong together.
        Struct.CharData record = owner.ToRecord(owner.OwnedHero(request.ch_uid));
        return new() { char_info = new() { @base = record.@base, equip_list = { record.equip_list } } };
    }

    /// <summary>A new nick that the rules allow and nobody in the world has, for rubies.</summary>
    [Handler]
    private static USER_UPDATE_NICK.Ack Rename(Player player, USER_UPDATE_NICK.Req request)
    {
        // A missing nick becomes empty text, so that IsValid can read its length.
        string nick = request.nick_next ?? "";
        Refusal.Unless(Nicknames.IsValid(nick, player.Data.Texts), Code.FAILURE);
        Refusal.Unless(player.Transaction.Directory.FindLookAlike(player.World, nick) is null, Code.DB_ERROR_NICK_CONFLICT);
        // Payment follows both checks, so a nick that is refused costs nothing.
        uint rubies = player.Pay(ItemIndex.Ruby, RenamePrice).count;
        player.Transaction.Directory.Rename(player.Uid, nick);
        return new() { ruby = rubies, nick = nick };
    }

    [Handler]
    private static USER_UPDATE_COUNTRY.Ack ChooseCountry(Player player, USER_UPDATE_COUNTRY.Req request)
    {
        // Zero means no country and is refused as a choice, whatever the table holds.
        Refusal.Unless(request.country_next != NoCountry && player.Tables.CountryDataDic.ContainsKey(request.country_next), Code.TABLE_INVALID_IDX);
        player.Profile.Country = request.country_next;
        return new() { country = player.Profile.Country };
    }

    [Handler]
    private static USER_UPDATE_FRAME.Ack ChooseLooks(Player player, USER_UPDATE_FRAME.Req request)
    {
        // Both checks come before the joint assignment: a valid portrait sent with a frame the
        // player lacks changes neither.
        Refusal.Unless(player.HasPortrait(request.title_index_next), Code.CHAR_NOT_FOUND);
        Refusal.Unless(player.HasFrame(request.title_frame_next), Code.DB_ERROR_RE_FRAME_NOT_FOUND);
        (player.Profile.Portrait, player.Profile.Frame) = (request.title_index_next, request.title_frame_next);
        return new() { title_index = player.Profile.Portrait, title_frame = player.Profile.Frame };
    }

    private static Player Other(Player player, ulong uid) =>
        player.Transaction.FindPlayer(uid) ?? throw new Refusal(Code.DB_ERROR_USER_NOT_FOUND);
}
