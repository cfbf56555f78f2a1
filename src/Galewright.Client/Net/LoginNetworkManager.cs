using static login.Result.tag;

namespace NetWork;

/// <summary>The transport to the login server. It never drops a request and never resends one without asking.</summary>
public sealed class LoginNetworkManager : Transport<LoginNetworkManager, login.Req, login.Ack>
{
    public override void Init() => SetURL(GameEnvRuntime.TargetServer);

    public void SetURL(login.Define.TypeServer target) => url = GetURLFromTargetServer.LoginServer(target);

    public void Send(login.Req request, Action<login.Ack>? onComplete = null, Action<login.Ack>? onFailed = null) =>
        Enqueue(request, onComplete, onFailed);

    protected override void StampSession(login.Req request, byte[]? session) => request.session = session;

    /// <summary>The player's language, as any web client names its own: a world that the player is the first in is peopled for it.</summary>
    protected override IEnumerable<KeyValuePair<string, string>> Headers =>
        [new("Accept-Language", LanguageInfo.Of(LanguageManager.CurrentLanguage).CultureName)];

    protected override Enum ProtocolOf(login.Req request) => request.protocol;

    protected override bool NamesProtocol(login.Ack reply) => reply.protocol != 0;

    protected override bool IsSuccess(login.Ack reply) => reply.result == SUCCESS;

    protected override string ReceiptLine(login.Ack reply, int length, double seconds) =>
        $"LOGINSERVER : {reply.protocol} recv success, bytes {length}";

    protected override void OnFail(login.Ack res)
    {
        switch (res.result)
        {
            case SERVER_MAINTENANCE or DB_ERROR_NICK_CONFLICT or DB_ERROR_USER_PUNISH:
                break; // The login scene explains these itself.
            case DB_ERROR_USER_LEAVE when LanguageManager.GetText("Pop.Msg.087") is { Length: > 0 } text:
                Popup.MsgBox.ShowPopupOneBtnByText(text, WorldData.ExitGame, PopupMsgBox.OkKey, emptyClickClose: false);
                break;
            case SESSION_EXPIRED:
                ShowSessionExpired();
                break;
            default:
                ShowGenericError(res);
                break;
        }
    }

    private static void ShowGenericError(login.Ack res)
    {
        if (res.result == DB_ERROR_WORLD_USER_NOT_FOUND)
            Log.Info("추가 처리가 필요.");
        string text = $"Response Fail(1)\n{res.protocol} : {res.result}({(int)res.result})";

        // The patch scene asks its first question before any table is loaded.
        string buttonKey = LanguageManager.HasText(PopupMsgBox.OkKey) ? PopupMsgBox.OkKey : PopupMsgBox.ConfirmKey;
        Popup.MsgBox.ShowPopupOneBtnByText(text, null, buttonKey, emptyClickClose: false);
    }
}
