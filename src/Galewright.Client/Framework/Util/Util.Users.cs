/*
 * Opens popups about a player, found by user id and world. For someone else, the Show methods only
 * send a request, and the matching OnSuccess handler opens the popup when the reply arrives; the
 * player's own profile opens at once from local data. SaveUserAction is separate and only reports
 * a step's number to the server.
 */
using Galewright.Client.Features.Arena;
using Galewright.Client.Features.Profiles;

namespace Galewright.Client.Framework;

// Looking at another player's deck or profile, and the log of the player's own first steps.
public static partial class Util
{
    private const uint UserActionContentsType = 9999;

    public static void ShowUserDeckInfo(UserSlot slot) => ShowUserDeckInfo(slot.GetUserUID(), slot.GetUserWorldIdx());

    public static void ShowUserDeckInfo(ulong userUID, uint worldIdx)
    {
        // An id of 0 sends no request, so no popup follows.
        if (userUID != 0)
        {
            var body = new Packet.ARENA_PARTY_INFO.Req { user_uid = userUID, user_world_idx = worldIdx };
            NetworkManager.Instance.Send(Req.For(body), OnSuccessUserDeckInfo);
        }
    }

    /// <summary>
    /// The checks for id 0 and for the player's own id are made here, not in the overload that
    /// takes an id.
    /// </summary>
    public static void ShowUserInfo(UserSlot slot)
    {
        ulong uid = slot.GetUserUID();
        if (uid == 0)
            return;
        if (uid == WorldData.Player.UID)
        {
            Popup.UserInfo.Open();
            Popup.UserInfo.SetData(WorldData.Player, canEdit: true);
        }
        else
        {
            ShowUserInfo(uid, slot.GetUserWorldIdx());
        }
    }

    /// <summary>Another player's profile, asked of the server.</summary>
    public static void ShowUserInfo(ulong userUID, uint worldIdx) =>
        Server.Send(new Packet.OTHER_USER_INFO.Req { user_uid = userUID, user_world_idx = worldIdx }, OnSuccessUserInfo);

    /// <summary>
    /// Reuses the tutorial-level request: the fixed contents type marks the entry, and the step's
    /// number travels as the level.
    /// </summary>
    public static void SaveUserAction(uint idx, Action<Ack>? onComplete) => NetworkManager.Instance.Send(
        Req.For(new Packet.TUTORIAL_LEVEL_SET.Req { contents_type = UserActionContentsType, tutorial_level = idx }),
        onComplete,
        checkSameRequest: false);

    private static void OnSuccessUserDeckInfo(Ack res)
    {
        if (res.arena_party_info is not { } reply)
            return;
        // Runs before the check below, so it receives the reply even when there is no arena info
        // and no popup opens.
        ArenaOpponent.TakeDefence(reply);
        if (reply.user_arena_info is not null)
        {
            Popup.UserDeck.Open();
            Popup.UserDeck.SetData(reply.user_arena_info, Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE, reply.user_world_idx);
        }
    }

    private static void OnSuccessUserInfo(Packet.OTHER_USER_INFO.Ack reply)
    {
        Popup.OtherUserInfo.Open();
        Popup.OtherUserInfo.SetData(reply);
    }
}
