/*
 * Turns refusals of an order or a receipt, and errors raised by the store, into an ErrorData and
 * sends them through OnFailBuy. OnFailMake and OnFailTake map the server's result tag to an
 * ErrorType, and that type, for store errors together with the result code, selects the text in
 * ErrorData.Message. OnFailBuy resets the shared purchase state before it calls back, so the
 * callback can start another purchase.
 */
using static galeproto.Result.tag;

namespace Galewright.Client.Features.Shop;

// Every failure shows one message and then tells the caller.
public sealed partial class PurchaseManager
{
    /// <summary>The player sees these names in the messages of unexpected failures.</summary>
    public enum ErrorType
    {
        success,
        /// <summary>
        /// Values that start with Make arise before a receipt is handed to the server, those that
        /// start with Take from the server's refusal of one.
        /// </summary>
        Make__Undefined,
        Take__Undefined,
        Make_Editor,
        Make_PIDNotFound,
        Make_SDKPurchaseError,
        Make_SDKUnfinishedPurchaseError,

        /// <summary>The server rejected the receipt.</summary>
        Take_SDKEffectuateError,

        Take_Duplicate,

        /// <summary>The caller's product list is out of date.</summary>
        Need_ShopRefresh,
    }

    /// <summary>
    /// SHOP_LIMIT_TIME_NOT_PASS is left out because only a refused order treats it as stale; for a
    /// refused receipt it ends as Take__Undefined.
    /// </summary>
    private static bool IsStale(Result.tag code) => code is DB_ERROR_NEED_GUILD_MINE_BOX or SHOP_NEED_REFRESH or SHOP_EXPL_NOT_OPEN;

    private void OnFailMake(Ack reply)
    {
        Debuger.Log($"purchase refused : {reply.result}");
        bool isStale = IsStale(reply.result) || reply.result == SHOP_LIMIT_TIME_NOT_PASS;
        OnFailBuy(new(isStale ? ErrorType.Need_ShopRefresh : ErrorType.Make__Undefined, reply));
    }

    /// <summary>
    /// A duplicate is finished before OnFailBuy runs, because that call clears the m_data needed
    /// here. The receipt in the reply's body is preferred, and the one that was sent stands in when
    /// the body is of another type or holds none.
    /// </summary>
    private void OnFailTake(Ack reply, Struct.DataReceipt sent)
    {
        var type = reply.result switch
        {
            SHOP_SUC_PAY_PID_DIFF or SHOP_SUC_PAY_TYPE_ERROR or SHOP_DUP_PAY_PID_DIFF or SHOP_DUP_PAY_TYPE_ERROR or SHOP_RESULT_ERROR =>
                ErrorType.Take_SDKEffectuateError,
            SHOP_DUPLICATED_PAY_ID => ErrorType.Take_Duplicate,
            var code => IsStale(code) ? ErrorType.Need_ShopRefresh : ErrorType.Take__Undefined,
        };

        // The goods were delivered before, so the store must stop offering this purchase.
        if (type == ErrorType.Take_Duplicate && m_data is { } product && IsCash(product))
            FinishPurchase(product, (reply.Body as Packet.PURCHASE_TAKE.Ack)?.receipt ?? sent);
        OnFailBuy(new(type, reply));
    }

    private void OnFailBuy(ErrorData error)
    {
        // ClearData nulls m_onFail, so the callback is copied first. It runs last, when IsPending
        // is already false, so that a purchase it starts is neither ignored nor wiped.
        var onFail = m_onFail;
        ClearData();
        Popup.MsgBox.ShowPopupOneBtnByText(error.Message, null, PopupMsgBox.OkKey, emptyClickClose: false);
        onFail?.Invoke(error);
    }

    /// <summary>
    /// Failures read from a store reply carry no GameServerResult, and those built from a server
    /// reply leave both SDK codes at 0.
    /// </summary>
    public sealed record ErrorData(ErrorType ManagerErrorType, Ack? GameServerResult = null, int SDKResponseCode = 0, int SDKResultCode = 0)
    {
        private const int InvalidRequest = 121;
        /// <summary>
        /// Has the same value as DeclinedByPlayer, which picks the log level for the same result,
        /// so the two must change together.
        /// </summary>
        private const int Cancelled = 20000;
        private const int NeedsVerification = 20022;

        /// <summary>
        /// The result code matters only for Make_SDKPurchaseError: 121 shows Pop.Msg.065 followed
        /// by "(121)", while 20050 shows the same text without a number. What no arm names falls to
        /// the raw form, so response 3 with result 7 reads "Make_SDKPurchaseError:3 : 7", and a
        /// server reply adds " / " and its tag.
        /// </summary>
        public string Message => (ManagerErrorType, SDKResultCode) switch
        {
            (ErrorType.Need_ShopRefresh, _) => LanguageManager.GetText("Pop.Msg.071"),
            (ErrorType.Take_Duplicate, _) => LanguageManager.GetText("Pop.Msg.067"),
            (ErrorType.Make_SDKPurchaseError, InvalidRequest) => WithCode("Pop.Msg.065"),
            (ErrorType.Make_SDKPurchaseError, Cancelled) => LanguageManager.GetText("Pop.Msg.064"),
            (ErrorType.Make_SDKPurchaseError, 20018 or NeedsVerification) => WithCode("Pop.Msg.066"),
            (ErrorType.Make_SDKPurchaseError, 20050) => LanguageManager.GetText("Pop.Msg.065"),
            _ => $"{ManagerErrorType}:{SDKResponseCode} : {SDKResultCode}{(GameServerResult is { } reply ? $" / {reply.result}" : "")}",
        };

        private string WithCode(string key) => $"{LanguageManager.GetText(key)}({SDKResultCode})";
    }
}
