namespace TableData;

/// <summary>
/// The steps of the base tutorial that the game, its server and its tests name: the orders of the tutorial table's rows of the content
/// <see cref="TUTORIAL_CONTENT_TYPE.BASE"/>. Every content's first step is <see cref="First"/>.
/// </summary>
public static class BaseTutorialStep
{
    public const uint First = 10;

    // The gifted hero, and the first summon.
    public const uint SummonGift = 30;
    public const uint AcceptGift = 40;
    public const uint AfterGift = 50;
    public const uint ToSummonHall = 60;
    public const uint OpenSummons = 70;
    public const uint FirstCallFree = 80;
    public const uint PointAtFreeDraw = 90;
    public const uint FreeDraw = 100;
    public const uint AfterFreeDraw = 101;
    public const uint TurnCard = 110;
    public const uint AcceptCards = 120;
    public const uint SynergyShown = 130;
    public const uint LeaveSummons = 140;
    public const uint ToStory = 150;

    // The first battle.
    public const uint ShowFirstStage = 160;
    public const uint FirstDeck = 161;
    public const uint EnlistFront = 162;
    public const uint EnlistRear = 163;
    public const uint FirstBattle = 164;
    public const uint TurnOrder = 165;
    public const uint TurnOrderAgain = 166;
    public const uint ZoomIn = 170;
    public const uint FirstBattleWon = 200;
    public const uint FirstLevelUp = 210;
    public const uint FirstResult = 220;
    public const uint FirstReturn = 230;

    // The chest.
    public const uint StagesAgain = 240;
    public const uint LeaveStages = 250;
    public const uint ToBag = 260;
    public const uint OpenChests = 270;
    public const uint PointAtChest = 280;
    public const uint OpenChest = 290;
    public const uint PointAtChestStart = 300;
    public const uint StartChest = 310;
    public const uint ChestOpening = 320;
    public const uint AcceptChest = 340;
    public const uint ChestOpened = 350;

    // The tickets and the redraw.
    public const uint ToTickets = 360;
    public const uint PickTickets = 370;
    public const uint UseTickets = 380;
    public const uint TicketDraw = 390;
    public const uint TicketCards = 400;
    public const uint OpenTicketCards = 410;
    public const uint TicketCardsOpened = 420;
    public const uint TicketCardsShown = 421;
    public const uint RedrawOffer = 422;
    public const uint Redraw = 423;
    public const uint KeepDraw = 430;

    // The second battle.
    public const uint ToMenu = 440;
    public const uint OpenMenu = 450;
    public const uint ShowSecondStage = 460;
    public const uint SecondDeck = 470;
    public const uint EnlistGift = 480;
    public const uint EnlistSecond = 490;
    public const uint EnlistThird = 500;
    public const uint EnlistFourth = 510;
    public const uint EnlistFifth = 520;
    public const uint EnlistLast = 530;
    public const uint PickFormation = 540;
    public const uint SecondBattle = 550;
    public const uint SecondBattleWon = 560;
    public const uint SecondResult = 570;
    public const uint SecondReturn = 580;

    // The first idle reward, and the heroes.
    public const uint ShowIdleReward = 590;
    public const uint ClaimIdleReward = 600;
    public const uint IdleLevelUp = 610;
    public const uint RewardList = 620;
    public const uint LeaveIdleReward = 630;
    public const uint ToHeroes = 640;
    public const uint OpenHeroes = 650;
    public const uint OpenHero = 670;
}
