using static galeproto.Result.tag;

namespace NetWork;

/// <summary>What the player is told when the game server refuses a request, whichever screen sent it.</summary>
public static class GameResults
{
    /// <summary>The text of each common code. A box with an action can be left only through its button.</summary>
    private static readonly Dictionary<Result.tag, (string Key, Action? Action)> s_common = new()
    {
        [DB_ERROR_NICK_CONFLICT] = ("Ui.Login.007", null),
        [DB_ERROR_USER_NOT_FOUND] = ("Toast.Msg.100", null),
        [REDIS_USER_DATA_NOT_FOUND] = ("Toast.Msg.100", null),
        [DB_ERROR_AUTO_DUNGEON_REWARD_WAIT] = ("Ui.Story.026", null),
        [DB_ERROR_ALREADY_GUILD_JOIN] = ("Toast.Msg.070", null),
        [DB_ERROR_NOT_DEMAND_USER] = ("Toast.Msg.070", null),
        [DB_ERROR_GUILD_NAME_CONFLICT] = ("Toast.Msg.016", null),
        [DB_ERROR_GUILD_NOT_FOUND] = ("Toast.Msg.073", null),
        [REDIS_GUILD_DATA_NOT_FOUND] = ("Toast.Msg.073", null),
        [DB_ERROR_GUILD_MEMBER_MAX] = ("Toast.Msg.074", null),
        [DB_ERROR_REMAIN_GUILD_MEMBER] = ("Pop.Msg.076", null),
        [DB_ERROR_DUPLICATE_GUILD_JOIN] = ("Toast.Msg.075", null),
        [NEED_BOX_INVENTORY] = ("Post.UI.Text.009", null),
        [CHAR_CONFLICT] = ("Toast.Msg.133", null),
        [DEDI_SERVER_BUSY] = ("Pop.Msg.075", null),
        [GUILD_WAR_MASTER_LOCATION] = ("Toast.Msg.091", null),
        [GUILD_WAR_BATTLE_MEMBER_NOT_FOUND] = ("Toast.Msg.084", null),
        [GUILD_CONTENTS_JOIN_NEXT_DAY] = ("Pop.Msg.081", null),
        [WANTED_NEW_SEASON_RESET] = ("Pop.Msg.089", CallbackWantedNewSeasonReset),
        [CITYCAPTURE_GROUP_NOT_FOUND] = ("UI.Citycapture.26", CallbackCityCaptureClose),
        [CITYCAPTURE_MAP_DATA_DIFF] = ("UI.Citycapture.18", CallbackCityCaptureRefresh),
        [CALC_TIME] = ("Pop.Msg.077", () => WindowManager.Instance.CloseAllWindow()),
    };

    /// <summary>The codes that the requesting screens handle themselves.</summary>
    public static bool IsNotError(Result.tag error) => error
        is DB_ERROR_ACCOUNT_ALREADY_LINK or DB_ERROR_NEED_GUILD_MINE_BOX or DB_ERROR_AUCTION_ITEM_SOLD_OUT
        or GUILD_BOSS_HP_ZERO or GUILD_RAID_GROUP_NOT_FOUND or GUILD_EXPLORATION_TILE_OCCUPY
        or GUILD_WAR_GROUP_NOT_FOUND or GUILD_WAR_TARGET_USER_RETIRE or GUILD_WAR_TARGET_REGION_DIFF
        or GUILD_WAR_ALLIANCE_ALREADY or GUILD_WAR_ALLIANCE_TARGET_ALREADY or GUILD_WAR_ALLIANCE_LIST_IN_TARGET
        or GUILD_WAR_ALLIANCE_TARGET_ERROR or GUILD_WAR_ALLIANCE_EMPTY or GUILD_WAR_ALLIANCE_NEED_MASTER
        or GUILD_WAR_DECLARE_TARGET_IS_ALLIANCE or GUILD_WAR_ALLIANCE_LIST_IN_USER
        or AUCTION_ITEM_NEED_REFRESH or DUNGEON_AUTO_REWARD_REMAIN
        or SHOP_LIMIT_TIME_NOT_PASS or SHOP_EXPL_NOT_OPEN or SHOP_NEED_REFRESH or SHOP_DUPLICATED_PAY_ID;

    /// <summary>Shows the message of a common code; false for any other code.</summary>
    public static bool IsCommonError(Result.tag error)
    {
        if (error is DB_ERROR_NEED_GOLD or NEED_RUBY)
        {
            Popup.MsgBox.ShowPopupTwoBtn(error == NEED_RUBY ? "Pop.Msg.010" : "Pop.Msg.001", () => LobbyManager.Instance?.MoveToRubyShop());
            return true;
        }
        if (!s_common.TryGetValue(error, out var row) || LanguageManager.GetText(row.Key) is not { Length: > 0 } text)
            return false;
        Popup.MsgBox.ShowPopupOneBtnByText(text, row.Action, PopupMsgBox.OkKey, emptyClickClose: row.Action is null);
        return true;
    }

    public static void ShowGenericError(Result.tag error)
    {
        string text = $"{LanguageManager.GetText("Error.001")}\n{LanguageManager.GetText("Error.002", (int)error)}";
        Popup.MsgBox.ShowPopupOneBtnByText(text, null, PopupMsgBox.OkKey, emptyClickClose: false);
    }

    private static void CallbackWantedNewSeasonReset()
    {
        WorldData.Player.WantedData.NeedUpdate = true;
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.Wanted);
    }

    private static void CallbackCityCaptureRefresh()
    {
        if (WindowManager.Instance.LoadWindow(WINDOW_TYPE.CityCapture) is Galewright.Client.Features.CityCapture.WindowCityCapture { IsOpened: true } map)
            map.RequestCityCaptureData();
        else
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.CityCapture);
    }

    private static void CallbackCityCaptureClose() => WindowManager.Instance.CloseWindow();
}
