using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.DimensionTutorialStep;

namespace Galewright.Client.State;

// The dimension war's lesson: its floors, the reward of a floor and the start of a climb.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.DIMENSION)]
    internal static TutoData MakeDataDIMENSION(uint order) => order switch
    {
        Floors or FloorGuards => Highlight(In(TutorialTargets.WindowDimensionWar.Floors)),
        FloorReward => Highlight(In(TutorialTargets.WindowDimensionWar.FloorReward)),
        Rewards => Highlight(In(TutorialTargets.WindowDimensionWar.Rewards)),
        Start => Highlight(In(TutorialTargets.WindowDimensionWar.Start)),
        _ => Talk,
    };
}
