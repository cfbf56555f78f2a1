/*
 * Builds each reply from the player's state and the game's tables, one handler to a request, and
 * no handler here calls another. The replies divide the state between them: the balances that
 * UserInfo gives are left out of Items, and Boxes splits its list by slot. A reply is not final
 * when its handler returns, since a contribution such as IdleHandlers.AddChosenMap takes it and
 * sets fields of its own.
 */
namespace Galewright.LocalServer.Startup;

/// <summary>The requests with which the client fills its state after a login.</summary>
internal static class StartupHandlers
{
    [Handler]
    private static GAME_SERVER_STATE.Ack ServerState(Player _) => new() { protocol_version = (uint)Server.info.GAME_PROTOCOL_VERSION };

    [Handler]
    private static USER_INFO.Ack UserInfo(Player player) => new()
    {
        user_uid = player.Uid,
        nick = player.Nick,
        country = player.Profile.Country,
        title_index = player.Profile.Portrait,
        title_frame = player.Profile.Frame,
        level = player.Level,
        exp = player.Count(ItemIndex.EXP),
        expl_exp = player.Count(ItemIndex.Expl_exp),
        ruby = player.Ruby,
        gold = player.Gold,
        box_inven_count = player.BoxCapacity,
        daily_remain_sec = player.SecondsUntil(GameDay.NextReset(player.Now)),
    };

    [Handler]
    private static USER_INVEN_CHAR.Ack Heroes(Player player) =>
        new() { char_list = { player.Roster.Heroes.Values.Select(player.ToRecord) } };

    /// <summary>
    /// Goes through the values of the enum, so a formation that the player never raised gets a
    /// record too.
    /// </summary>
    [Handler]
    private static FORMATION_INFO.Ack FormationLevels(Player player) =>
        new() { formation_list = { Enum.GetValues<Define.TypeFormation>().Select(player.Get<Formations>().ToRecord) } };

    [Handler]
    private static USER_INVEN_ITEM.Ack Items(Player player) => new()
    {
        item_list = { player.Inventory.Items.Keys.Where(item => !IsInUserInfo((ItemIndex)item)).Select(item => player.Total(item)) },
    };

    /// <summary>
    /// IsInSlot alone decides the list, so a box appears in exactly one of the two.
    /// </summary>
    [Handler]
    private static BOX_INFO.Ack Boxes(Player player) => new()
    {
        box_list = { player.Inventory.Boxes.Where(box => !box.IsInSlot).Select(box => box.ToRecord()) },
        slot_list = { player.Inventory.Boxes.Where(box => box.IsInSlot).Select(box => box.ToSlotRecord(player)) },
    };

    /// <summary>
    /// Goes through the ticket table and not the player's stock, so a ticket never bought is listed
    /// as well.
    /// </summary>
    [Handler]
    private static TICKET_INFO.Ack TicketStocks(Player player) =>
        new() { ticket_info_list = { player.Tables.ItemTicketDataDic.Keys.Select(index => player.Ticket(index).ToInfo(player)) } };

    /// <summary>
    /// The default frame is left out, so a player who owns no other gets an empty list.
    /// </summary>
    [Handler]
    private static USER_INVEN_FRAME.Ack Frames(Player player) => new()
    {
        frame_list = { player.Inventory.Frames.Except([Profile.DefaultFrame]).Select(frame => new Struct.FrameData { index = frame }) },
    };

    /// <summary>
    /// The idle map set here is only a starting value: AddChosenMap replaces it with the chosen
    /// map, or with 0 if the tables lack it. With 12 cleared last and 5 chosen, the client gets 5.
    /// </summary>
    [Handler]
    private static DUNGEON_INFO.Ack Story(Player player) => new()
    {
        map_index_pass = player.Story.LastCleared,
        map_index_auto = player.Story.LastCleared,
        time_depart_sec = player.IdleSeconds,
    };

    [Handler]
    private static DIMENSION_INFO.Ack Dimension(Player player) => new()
    {
        map_index_last = player.Get<DimensionProgress>().LastCleared,
        ticket = player.Ticket((uint)ItemIndex.Ticket_dimension).ToRecord(),
    };

    /// <summary>
    /// Reports every mode as on, whatever the player has cleared; a value added to TypeMode is
    /// opened by this too.
    /// </summary>
    [Handler]
    private static CONTENTS_STATE.Ack OpenModes(Player _) => new()
    {
        contents_list =
        {
            Enum.GetValues<Define.TypeMode>()
                .Select(mode => new CONTENTS_STATE.Ack.Contents { mode = mode, state = Define.TypeContentsState.TYPE_ON }),
        },
    };

    [Handler]
    private static EXPLORER_INFO.Ack Explorer(Player player) => new()
    {
        reward_level_list = { player.Profile.ExplorerRewards },
        expl_level = player.ExplorerLevel.EE_Index,
        expl_grade = player.ExplorerLevel.EE_Grade,
    };

    // These three lists hold what features contribute and nothing else.

    [Handler]
    private static EVENT_LIST.Ack Events(Player _) => new();

    [Handler]
    private static PURCHASE_LIST.Ack Catalogue(Player _) => new();

    [Handler]
    private static NOTICE_UPDATE.Ack PendingNotices(Player _) => new();

    /// <summary>The client would take a second report of these for a gain.</summary>
    private static bool IsInUserInfo(ItemIndex item) => item is ItemIndex.Ruby or ItemIndex.Gold or ItemIndex.EXP or ItemIndex.Expl_exp;
}
