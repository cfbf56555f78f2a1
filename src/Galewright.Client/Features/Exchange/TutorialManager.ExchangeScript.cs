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
                return Highlight(In(WINDOW_TYPE.Exchange, "Right/BoxTab"));
            case 30:
                return Focus(In(WINDOW_TYPE.Exchange, "Right/Slots/ExchangeItemSlot0"));
            case 40 or 50:
                if (order == 40)
                    ExchangeWindow?.GetSlot(0).Get<ExchangeItemSlot>().OnClickSlot();
                return Highlight(Popup.ExchangeItemInfo.Node.Search("Background/Actions/BtnBuy"));
            case 60:
                return Focus(Popup.ExchangeItemInfo.Node.Search("TutoDummy"));
            case 70:
                Popup.ExchangeItemInfo.Close();
                return Focus(In(WINDOW_TYPE.Exchange, "Right/CardTab"));
            case 80:
                ExchangeWindow?.OnClickCardTab();
                return Talk;
            case 100:
                return Focus(In(WINDOW_TYPE.Exchange, "Left/CalculateBtn"));
            case 110:
                ExchangeWindow?.OnClickCalculate();
                return Highlight(Popup.ExchangeManage.Node.Search("TutoDummy1"));
            case 120:
                return Highlight(Popup.ExchangeManage.Node.Search("TutoDummy2"));
            case 130:
                return Highlight(Popup.ExchangeManage.Node.Search("TutoDummy3"));
            default:
                return Talk;
        }
    }
}
