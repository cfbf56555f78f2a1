namespace Galewright.Client.State;

// What features call when something happens that a step may be waiting for. Each answers whether it completed the current step.
public sealed partial class TutorialManager
{
    public bool OnCharSummon() => CompleteBaseStep(30, 460);

    public bool OnMoveToExchange() => CompleteBaseStep(40);

    public bool OnGachaOpenEnd() => CompleteBaseStep(100, 390, 400, 420);

    public bool OnBuyBoxSave() => CompleteBaseStep(BoxPurchaseStep);

    public bool OnFinishShowSynergyEffect() => CompleteBaseStep(130);

    public bool OnDungeonStart() => CompleteBaseStep(164, 550);

    public bool OnTutoCamMoveEnd() => CompleteBaseStep(164, 166);

    public bool OnTutoZoominEnd() => CompleteBaseStep(170);

    public bool OnDungeonEnd() => CompleteBaseStep(200, 560);

    public bool OnLobbyStart() => CompleteBaseStep(230, 580);

    public bool OnBoxOpenSave() => CompleteBaseStep(310);

    public bool OnBoxOpenEnd() => CompleteBaseStep(320, 400);

    public bool OnCharChoiceEnd() => CompleteBaseStep(390);

    public bool OnGachaAllOpenEnd() => CompleteBaseStep(421);

    public bool OnCharSummonSave() => CompleteBaseStep(450);

    public bool OnReciveAutoReward() => CompleteBaseStep(600);

    public bool OnFinishLoadHeroInvenSlot() => CompleteBaseStep(650);

    public bool OnIntroMovie() => OnCompleteTutorial(TUTORIAL_CONTENT_TYPE.INTROMOVIE, FirstOrder);

    private bool CompleteBaseStep(params uint[] orders) => orders.Any(order => OnCompleteTutorial(TUTORIAL_CONTENT_TYPE.BASE, order));
}
