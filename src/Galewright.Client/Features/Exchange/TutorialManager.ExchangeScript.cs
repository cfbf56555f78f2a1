using Galewright.Client.Features.Exchange;
using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

public sealed partial class TutorialManager
{
    private static WindowExchange? ExchangeWindow => Windows.LoadWindow<WindowExchange>(WINDOW_TYPE.Exchange);

    [StepScript(TUTORIAL_CONTENT_TYPE.EXCHANGE)]
    internal static TutoData MakeDataEXCHANGE(uint order)
    {
        switch (order)
        {
            case 20:
                return Highlight(In(TutorialTargets.WindowExchange.BoxTab));
            case 30:
                return Focus(In(TutorialTargets.WindowExchange.FirstItem));
            case 40 or 50:
                if (order == 40)
                    ExchangeWindow?.GetSlot(0).Get<ExchangeItemSlot>().OnClickSlot();
                return Highlight(TutorialTargets.PopupExchangeItemInfo.Buy.In(Popup.ExchangeItemInfo.Node));
            case 60:
                return Focus(TutorialTargets.PopupExchangeItemInfo.Price.In(Popup.ExchangeItemInfo.Node));
            case 70:
                Popup.ExchangeItemInfo.Close();
                return Focus(In(TutorialTargets.WindowExchange.CardTab));
            case 80:
                ExchangeWindow?.OnClickCardTab();
                return Talk;
            case 100:
                return Focus(In(TutorialTargets.WindowExchange.Calculate));
            case 110:
                ExchangeWindow?.OnClickCalculate();
                return Highlight(TutorialTargets.PopupExchangeManage.Stock.In(Popup.ExchangeManage.Node));
            case 120:
                return Highlight(TutorialTargets.PopupExchangeManage.Income.In(Popup.ExchangeManage.Node));
            case 130:
                return Highlight(TutorialTargets.PopupExchangeManage.Collect.In(Popup.ExchangeManage.Node));
            default:
                return Talk;
        }
    }
}
