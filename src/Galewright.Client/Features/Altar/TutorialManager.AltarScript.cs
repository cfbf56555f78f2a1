using Galewright.Client.Features.Altar;
using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.ALTAR)]
    internal static TutoData MakeDataALTAR(uint order)
    {
        switch (order)
        {
            case 20 or 30:
                return Highlight(In(TutorialTargets.WindowAltar.Altar));
            case 40:
                return Highlight(Windows.LoadWindow<WindowAltar>(WINDOW_TYPE.Altar)?.GetRegistSlot(0));
            case 60:
                return Focus(In(TutorialTargets.WindowAltar.SecondTab));
            case 70:
                Windows.LoadWindow<WindowAltar>(WINDOW_TYPE.Altar)?.OnClickTab(1);
                return Highlight(In(TutorialTargets.WindowAltar.Altar));
            default:
                return Talk;
        }
    }
}
