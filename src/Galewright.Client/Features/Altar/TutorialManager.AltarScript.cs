/*
 * Turns a step number of the altar tutorial into what that step shows: a highlighted or focused
 * part of the altar window, or plain talk for any step not listed.
 */
using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.AltarTutorialStep;

namespace Galewright.Client.State;

public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.ALTAR)]
    internal static TutoData MakeDataALTAR(uint order)
    {
        switch (order)
        {
            case Fragments or MoreFragments:
                return Highlight(In(TutorialTargets.WindowAltar.Altar));
            case FirstPlace:
                return Highlight(In(TutorialTargets.WindowAltar.FirstPlace));
            case PointAtSecondTab:
                return Focus(In(TutorialTargets.WindowAltar.SecondTab));
            case SecondTab:
                // The tab is pressed before the altar is highlighted, so the step's talk belongs
                // to the second tab.
                Press(TutorialTargets.WindowAltar.SecondTab);
                return Highlight(In(TutorialTargets.WindowAltar.Altar));
            default:
                return Talk;
        }
    }
}
