/*
 * Turns each step of the exchange tutorial into what the player sees: a highlighted or focused
 * control, or plain talk for steps not listed. Some steps first press a control or close a dialog,
 * so later steps rely on the screen that earlier ones left, and their order matters.
 */
using Galewright.Client.Features.Exchange;
using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.ExchangeTutorialStep;

namespace Galewright.Client.State;

public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.EXCHANGE)]
    internal static TutoData MakeDataEXCHANGE(uint order)
    {
        switch (order)
        {
            case BoxTab:
                return Highlight(In(TutorialTargets.WindowExchange.BoxTab));
            case PointAtEntry:
                return Focus(In(TutorialTargets.WindowExchange.FirstItem));
            // Both steps highlight the buy button, but only OpenEntry presses the first item; Buy
            // expects the item dialog to be open already.
            case OpenEntry or Buy:
                if (order == OpenEntry)
                    Press(TutorialTargets.WindowExchange.FirstItem);
                return Highlight(TutorialTargets.PopupExchangeItemInfo.Buy.In(Popup.ExchangeItemInfo.Node));
            case Price:
                return Focus(TutorialTargets.PopupExchangeItemInfo.Price.In(Popup.ExchangeItemInfo.Node));
            // The item dialog is closed first, so that it does not stand over the tab being
            // pointed at.
            case PointAtCardTab:
                Popup.ExchangeItemInfo.Close();
                return Focus(In(TutorialTargets.WindowExchange.CardTab));
            case CardTab:
                Press(TutorialTargets.WindowExchange.CardTab);
                return Talk;
            case PointAtSales:
                return Focus(In(TutorialTargets.WindowExchange.Calculate));
            // The press comes before the highlight, whose target is looked up inside the sales
            // dialog.
            case OpenSales:
                Press(TutorialTargets.WindowExchange.Calculate);
                return Highlight(TutorialTargets.PopupExchangeManage.Stock.In(Popup.ExchangeManage.Node));
            case PutUp:
                return Highlight(TutorialTargets.PopupExchangeManage.Income.In(Popup.ExchangeManage.Node));
            case Collect:
                return Highlight(TutorialTargets.PopupExchangeManage.Collect.In(Popup.ExchangeManage.Node));
            default:
                return Talk;
        }
    }
}
