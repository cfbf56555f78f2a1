using Galewright.Client.Features.Tutorial;
using Galewright.Client.Framework;
using Galewright.Client.State;
using TableData;

namespace Galewright.Driver;

/// <summary>Plays a tutorial as an obedient beginner would.</summary>
public static class TutorialSteps
{
    private const float BattlePatience = 180;
    private const float ReadingSeconds = 0.5f;

    // Steps of the base tutorial without words that a tap could end, but that are there to be watched.
    private static readonly uint[] s_watched =
        [BaseTutorialStep.FreeDraw, BaseTutorialStep.TicketDraw, BaseTutorialStep.TicketCardsOpened, BaseTutorialStep.TicketCardsShown, BaseTutorialStep.ClaimIdleReward];

    extension(GameDriver game)
    {
        /// <summary>Follows the guide until the content is over or the step <paramref name="until"/> is current.</summary>
        /// <param name="look">Called at each step, when its target is there and before it is tapped.</param>
        public void FollowTutorial(TUTORIAL_CONTENT_TYPE content, uint until = uint.MaxValue, Action<uint>? look = null)
        {
            var tutorial = TutorialManager.Instance;
            game.Until(() => tutorial.GetCurrentOrder(content) != 0, what: $"the tutorial {content}");
            while (tutorial.GetCurrentOrder(content) is var order and not 0 && order < until)
            {
                if (tutorial.IsTutoActionPlay && !tutorial.IsTutorialUIActive)
                    game.Tap("AcceptBtn");
                var overlay = game.Until<TutorialUI>();
                var asked = overlay.Instruction;
                game.Until(() => !asked.NeedsClick || asked.ShownTarget is not null, what: $"the target of step {order}");
                look?.Invoke(order);
                if (asked.isClickEnd && (content != TUTORIAL_CONTENT_TYPE.BASE || !s_watched.Contains(order)))
                    Obey(game, asked.NeedsClick);
                game.Until(() => tutorial.GetCurrentOrder(content) != order, BattlePatience, $"the end of step {order}");
            }
        }
    }

    private static void Obey(GameDriver game, bool isPointing)
    {
        game.Wait(ReadingSeconds);
        game.Until(() => !IndicatorManager.Instance.isShowing);
        var point = isPointing ? Screen.FromWorld(game.Find("TutorialUI/ClickHighlight").Position) : Vector2.Zero;
        game.Tap(Screen.Rect.Contains(point) ? point : throw new JourneyException($"The finger points off the screen, at {point}."));
    }
}
