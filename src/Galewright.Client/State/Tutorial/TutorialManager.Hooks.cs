/*
 * Maps game events to the tutorial steps they finish. Each hook passes its candidate step orders
 * to OnCompleteTutorial, which acts only if one is the current step, so features may call hooks at
 * any time, tutorial or not.
 */
using static TableData.BaseTutorialStep;

namespace Galewright.Client.State;

// What features call when something happens that a step may be waiting for. Each answers whether it completed the current step.
public sealed partial class TutorialManager
{
    public bool OnCharSummon() => CompleteBaseStep(SummonGift, ShowSecondStage);

    public bool OnMoveToExchange() => CompleteBaseStep(AcceptGift);

    public bool OnGachaOpenEnd() => CompleteBaseStep(FreeDraw, TicketDraw, TicketCards, TicketCardsOpened);

    public bool OnBuyBoxSave() => CompleteBaseStep(BoxPurchaseStep);

    public bool OnFinishShowSynergyEffect() => CompleteBaseStep(SynergyShown);

    public bool OnDungeonStart() => CompleteBaseStep(FirstBattle, SecondBattle);

    /// <summary>
    /// FirstBattle is listed by OnDungeonStart too, so either event can complete it.
    /// </summary>
    public bool OnTutoCamMoveEnd() => CompleteBaseStep(FirstBattle, TurnOrderAgain);

    public bool OnTutoZoominEnd() => CompleteBaseStep(ZoomIn);

    public bool OnDungeonEnd() => CompleteBaseStep(FirstBattleWon, SecondBattleWon);

    public bool OnLobbyStart() => CompleteBaseStep(FirstReturn, SecondReturn);

    public bool OnBoxOpenSave() => CompleteBaseStep(StartChest);

    public bool OnBoxOpenEnd() => CompleteBaseStep(ChestOpening, TicketCards);

    public bool OnCharChoiceEnd() => CompleteBaseStep(TicketDraw);

    public bool OnGachaAllOpenEnd() => CompleteBaseStep(TicketCardsShown);

    public bool OnCharSummonSave() => CompleteBaseStep(OpenMenu);

    public bool OnReciveAutoReward() => CompleteBaseStep(ClaimIdleReward);

    public bool OnFinishLoadHeroInvenSlot() => CompleteBaseStep(OpenHeroes);

    /// <summary>
    /// Bypasses CompleteBaseStep, which only matches BASE; once the intro content is cleared,
    /// OnNextTutorial goes on to BASE.
    /// </summary>
    public bool OnIntroMovie() => OnCompleteTutorial(TUTORIAL_CONTENT_TYPE.INTROMOVIE, First);

    /// <summary>
    /// Any stops at the first match, so one event completes at most one step, even if the next step
    /// is also listed.
    /// </summary>
    private bool CompleteBaseStep(params uint[] orders) => orders.Any(order => OnCompleteTutorial(TUTORIAL_CONTENT_TYPE.BASE, order));
}
