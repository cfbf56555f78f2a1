using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.ArenaTutorialStep;

namespace Galewright.Client.State;

public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.ARENA)]
    internal static TutoData MakeDataARENA(uint order)
    {
        switch (order)
        {
            case Opponents:
                return Highlight(In(TutorialTargets.WindowArena.Opponents)) with { fingerType = FINGER_TYPE.RIGHT };
            case Standing:
                return Highlight(In(TutorialTargets.WindowArena.Rank));
            case PointAtDefence:
                // From the left, where the hand covers none of the opponents' ranks.
                return Focus(In(TutorialTargets.WindowArena.Defence), FINGER_TYPE.LEFT);
            case DefenceDeck:
                // What the defence button does, for the tap the step before took.
                WorldData.Player.DeckData.ClearDeck(Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE);
                Windows.OpenWindow(WINDOW_TYPE.Arena);
                Press(TutorialTargets.WindowArena.Defence);
                return Talk;
            default:
                return Talk;
        }
    }
}
