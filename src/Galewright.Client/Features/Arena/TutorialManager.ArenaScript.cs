using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

public sealed partial class TutorialManager
{
    [StepScript(TUTORIAL_CONTENT_TYPE.ARENA)]
    internal static TutoData MakeDataARENA(uint order)
    {
        switch (order)
        {
            case 20:
                return Highlight(In(TutorialTargets.WindowArena.Opponents)) with { fingerType = FINGER_TYPE.RIGHT };
            case 30:
                return Highlight(In(TutorialTargets.WindowArena.Rank));
            case 60:
                // From the left, where the hand covers none of the opponents' ranks.
                return Focus(In(TutorialTargets.WindowArena.Defence), FINGER_TYPE.LEFT);
            case 70:
                // What the defence button does, for the tap the step before took.
                WorldData.Player.DeckData.ClearDeck(Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE);
                Windows.OpenWindow(WINDOW_TYPE.Arena);
                In(TutorialTargets.WindowArena.Defence)?.Get<Button>().Invoke();
                return Talk;
            default:
                return Talk;
        }
    }
}
