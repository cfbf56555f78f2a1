/*
 * Turns a refused game request into a message box. NetworkManager asks IsNotError first, handles
 * an expired session itself, then tries IsCommonError and calls ShowGenericError when that returns
 * false. The first two read one shared ResultTable, which Collect fills on first use from the
 * IResultCodes classes of this assembly, CommonCodes among them.
 */
using static galeproto.Result.tag;

namespace NetWork;

/// <summary>What the player is told when the game server refuses a request, whichever screen sent it.</summary>
public static class GameResults
{
    /// <summary>
    /// A code claimed twice makes Collect throw, and Lazy then rethrows that same exception on each
    /// later read.
    /// </summary>
    private static readonly Lazy<ResultTable> s_table = new(Collect);

    /// <summary>The codes that the requesting screens handle themselves.</summary>
    public static bool IsNotError(Result.tag error) => s_table.Value.IsQuiet(error);

    /// <summary>Shows the message of a common code; false for any other code.</summary>
    public static bool IsCommonError(Result.tag error)
    {
        // Answered before the table is read, so an Explain row for either code would not be shown.
        if (error is DB_ERROR_NEED_GOLD or NEED_RUBY)
        {
            Popup.MsgBox.ShowPopupTwoBtn(error == NEED_RUBY ? "Pop.Msg.010" : "Pop.Msg.001", () => LobbyManager.Instance?.MoveToRubyShop());
            return true;
        }
        // An empty text also gives false, so the caller falls back to the generic box instead of
        // showing a blank one.
        if (!s_table.Value.TryExplain(error, out var row) || LanguageManager.GetText(row.Key) is not { Length: > 0 } text)
            return false;
        Popup.MsgBox.ShowPopupOneBtnByText(text, row.Action, PopupMsgBox.OkKey, emptyClickClose: row.Action is null);
        return true;
    }

    public static void ShowGenericError(Result.tag error)
    {
        string text = $"{LanguageManager.GetText("Error.001")}\n{LanguageManager.GetText("Error.002", (int)error)}";
        Popup.MsgBox.ShowPopupOneBtnByText(text, null, PopupMsgBox.OkKey, emptyClickClose: false);
    }

    /// <summary>Every feature's codes, and those of no feature in particular.</summary>
    public static ResultTable Collect()
    {
        var table = new ResultTable();
        // GetTypes also returns private nested types, which is how CommonCodes is found; each
        // class needs a public parameterless constructor.
        foreach (var type in typeof(GameResults).Assembly.GetTypes().Where(type => type.IsClass && !type.IsAbstract
            && typeof(IResultCodes).IsAssignableFrom(type)).OrderBy(type => type.FullName, StringComparer.Ordinal))
            ((IResultCodes)Activator.CreateInstance(type)!).AddTo(table);
        return table;
    }

    private sealed class CommonCodes : IResultCodes
    {
        public void AddTo(ResultTable table)
        {
            table.Quiet(DB_ERROR_ACCOUNT_ALREADY_LINK);
            table.Explain(DB_ERROR_NICK_CONFLICT, "Ui.Login.007");
            table.Explain(DB_ERROR_USER_NOT_FOUND, "Toast.Msg.100");
            table.Explain(REDIS_USER_DATA_NOT_FOUND, "Toast.Msg.100");
            table.Explain(NEED_BOX_INVENTORY, "Post.UI.Text.009");
            table.Explain(CHAR_CONFLICT, "Toast.Msg.133");
            table.Explain(DEDI_SERVER_BUSY, "Pop.Msg.075");
            table.Explain(CALC_TIME, "Pop.Msg.077", () => WindowManager.Instance.CloseAllWindow());
        }
    }
}
