using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

// The dimension war's lesson: its floors, the reward of a floor and the start of a climb.
public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.DIMENSION)]
    internal static TutoData MakeDataDIMENSION(uint order) => order switch
    {
        30 or 40 => Highlight(In(TutorialTargets.WindowDimensionWar.Floors)),
        50 => Highlight(In(TutorialTargets.WindowDimensionWar.FloorReward)),
        60 => Highlight(In(TutorialTargets.WindowDimensionWar.Rewards)),
        80 => Highlight(In(TutorialTargets.WindowDimensionWar.Start)),
        _ => Talk,
    };
}
