using Galewright.Client.Features.Boxes;
using static galecore.WINDOW_TYPE;
using static Galewright.Client.State.TutorialManager.FINGER_TYPE;
using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.BaseTutorialStep;

namespace Galewright.Client.State;

// The base tutorial's steps in the town. Those in and around its two battles are in BattleScript.
public sealed partial class TutorialManager
{
    private static Node? BackButton => TutorialTargets.BaseUI.Back.In(LobbyManager.TopBar?.Node);

    private static LobbyBackgroundManager? Town => LobbyManager.Instance?.LobbyBackgroundManager;

    private static WindowCharacterOpenEffect Cards => Windows.GetWindow<WindowCharacterOpenEffect>(CharacterOpenEffect);

    private static TimeBoxSlot? FirstBox => Listed<TimeBoxSlot>(TutorialTargets.WindowItemInventory.Chests, 0);

    private static ItemSlot? Tickets => Listed<ItemSlot>(TutorialTargets.WindowItemInventory.Items, 1);

    private static CharInvenSlot? FirstHero =>
        Windows.LoadWindow(CharInventory)?.Node.InChildren<CharInvenSlot>(includeHidden: false).FirstOrDefault();

    [StepScript(TUTORIAL_CONTENT_TYPE.BASE)]
    internal TutoData MakeDataBase(uint order)
    {
        Debuger.Log($"tuto order : {order}");
        return order switch
        {
            < ShowFirstStage => MeetHeroes(order),
            < StagesAgain => FightFirstBattle(order),
            < ToTickets => OpenBox(order),
            < ToMenu => SpendTickets(order),
            < ShowIdleReward => FightSecondBattle(order),
            _ => CollectIdleReward(order),
        };
    }

    private TutoData MeetHeroes(uint order)
    {
        switch (order)
        {
            case SummonGift:
                Windows.OpenWindow<WindowCharSummonEffect>(CharSummonEffect)?.SetData(new CharData(m_tutoCharGroupIndex, uid: 0, level: 1));
                return Waiting;
            case AcceptGift:
                return Point(In(TutorialTargets.WindowCharSummonEffect.Accept), LEFT);
            case AfterGift:
                BackIfActive(CharSummonEffect);
                return Talk;
            case ToSummonHall:
                BackIfActive(CharSummonEffect);
                Town?.MoveToTutorialHeroGacha();
                // A building is pointed at from the right: above is the upper row's names.
                return Focus(TutorialTargets.LobbyBackground.HeroGacha.In(Town?.Node), RIGHT);
            case OpenSummons:
                LobbyManager.Instance?.OnClickContentBtn(CharGacha);
                return Talk;
            // From the left, over the panel's edge: above are the mileage's counts.
            case PointAtFreeDraw:
                return Focus(In(TutorialTargets.WindowCharGacha.Buy), LEFT);
            case FreeDraw:
                Press(TutorialTargets.WindowCharGacha.Buy);
                return Talk;
            case TurnCard:
                return Focus(Cards.Cards.FirstOrDefault()?.Node);
            case AcceptCards:
                Press(TutorialTargets.WindowCharacterOpenEffect.OpenAll);
                // With no dim: the hero just revealed is what the step shows.
                return Point(In(TutorialTargets.WindowCharacterOpenEffect.Accept));
            case SynergyShown:
                PressBack();
                return Focus(BackButton, BOTTOM);
            case LeaveSummons:
                PressBack();
                BackIfActive(CharGacha);
                return Talk;
            case ToStory:
                Town?.MoveToTutorialMainDugeon();
                return Focus(TutorialTargets.LobbyBackground.Story.In(Town?.Node), RIGHT);
            default:
                return Talk;
        }
    }

    private static TutoData OpenBox(uint order)
    {
        switch (order)
        {
            case StagesAgain:
                Windows.OpenWindow(StageSelect);
                return Focus(BackButton, BOTTOM);
            case LeaveStages:
                BackIfActive(StageSelect);
                return Talk;
            case ToBag:
                // From above, where the hand leaves the bar's other buttons in sight and the altar's name beside it.
                return Focus(InBottomBar(TutorialTargets.BaseUI.Bag));
            case OpenChests:
                OpenBag(WINDOW_ITEM_CATEGORY_TYPE.BOX);
                return Talk;
            case PointAtChest:
                // From the right, in the empty grid: above are the bag's tabs, below the chest's state.
                return Focus(FirstBox?.Node, RIGHT);
            case OpenChest:
                FirstBox?.OnClickSlot();
                return Talk;
            case PointAtChestStart:
                return Focus(In(TutorialTargets.WindowTimeBoxOpen.Start));
            case StartChest:
                Press(TutorialTargets.WindowTimeBoxOpen.Start);
                return Waiting;
            case ChestOpening:
                return Waiting;
            case AcceptChest:
                return Point(In(TutorialTargets.WindowTimeBoxOpenEffect.Accept));
            case ChestOpened:
                Press(TutorialTargets.WindowTimeBoxOpenEffect.Accept);
                return Focus(In(TutorialTargets.WindowItemInventory.ItemsTab), BOTTOM);
            default:
                return Talk;
        }
    }

    private TutoData SpendTickets(uint order)
    {
        switch (order)
        {
            case ToTickets:
                OpenBag(WINDOW_ITEM_CATEGORY_TYPE.NORMAL);
                // From below, in the empty grid: above are the bag's tabs.
                return Focus(Tickets?.Node, BOTTOM);
            case PickTickets:
                Tickets?.OnCilck();
                // From below, where it hides none of the item's words.
                return Focus(TutorialTargets.PopupItemInfo.Use.In(Popup.ItemInfo.Node), BOTTOM);
            case UseTickets:
                Press(TutorialTargets.PopupItemInfo.Use.In(Popup.ItemInfo.Node));
                // From the right, over the panel's edge: above are the mileage's counts.
                return Focus(In(TutorialTargets.WindowCharGacha.TicketBuy10), RIGHT);
            case TicketDraw:
                Press(TutorialTargets.WindowCharGacha.TicketBuy10);
                return Talk;
            case OpenTicketCards:
                return Focus(In(TutorialTargets.WindowCharacterOpenEffect.OpenAll));
            case TicketCardsOpened:
                Press(TutorialTargets.WindowCharacterOpenEffect.OpenAll);
                return Talk;
            case RedrawOffer:
                m_tutorialUI?.SetLysemaraImgActive(true);
                return Talk;
            case Redraw:
                // She goes on over the dimmed cards, which show whole once she is done and the player chooses.
                m_tutorialUI?.SetLysemaraImgActive(true, panel: false);
                IsTutoActionPlay = true;
                return Talk;
            case KeepDraw:
                m_tutorialUI?.SetLysemaraImgActive(false);
                return Focus(BackButton, BOTTOM);
            default:
                return Talk;
        }
    }

    private static TutoData CollectIdleReward(uint order)
    {
        switch (order)
        {
            case ShowIdleReward:
                Windows.OpenWindow(StageSelect);
                Popup.MsgBox.Close();
                return Focus(In(TutorialTargets.WindowStageSelect.IdleReward), RIGHT);
            case ClaimIdleReward:
                Press(TutorialTargets.WindowStageSelect.IdleReward);
                return Talk;
            case IdleLevelUp:
                return Focus(TutorialTargets.PopupUserLevelUp.Words.In(Popup.UserLevelUp.Node), RIGHT);
            case RewardList:
                Popup.UserLevelUp.Close();
                return Focus(TutorialTargets.PopupAutoRewardList.Words.In(Popup.AutoRewardList.Node), LEFT);
            case LeaveIdleReward:
                Popup.UserLevelUp.Close();
                Popup.AutoRewardList.Close();
                return Focus(BackButton, BOTTOM);
            case ToHeroes:
                PressBack();
                // From the left, over the bar: above, at the town's edge, stands the altar's name.
                return Focus(InBottomBar(TutorialTargets.BaseUI.Heroes), LEFT);
            case OpenHeroes:
                LobbyManager.Instance?.LobbyBottomUI?.OnClickContentBtn(CharInventory);
                // From the left, where the list begins: to the right lies the next hero's card.
                return Focus(FirstHero?.Node, LEFT);
            case OpenHero when FirstHero is { } hero:
                hero.OnCilck();
                return Talk;
            default:
                return Talk;
        }
    }

    /// <summary>The request that a step sends when it is built, and whose reply ends it.</summary>
    private static Protocol.name? RequestOf(TutorialTableData step) => (step.TT_ContentsNumber, step.TT_Order) switch
    {
        (TUTORIAL_CONTENT_TYPE.BASE, FreeDraw) => Protocol.name.TUTORIAL_FREE_HERO_GACHA,
        (TUTORIAL_CONTENT_TYPE.BASE, FirstBattle or SecondBattle) => Protocol.name.DUNGEON_PLAY_ONCE,
        (TUTORIAL_CONTENT_TYPE.BASE, StartChest) => Protocol.name.BOX_POP,
        (TUTORIAL_CONTENT_TYPE.BASE, TicketDraw) => Protocol.name.TUTORIAL_HERO_RESEMARA,
        (TUTORIAL_CONTENT_TYPE.BASE, ClaimIdleReward) => Protocol.name.DUNGEON_AUTO_GET,
        _ => null,
    };

    private static Node? InBottomBar(TutorialTarget button) => button.In(LobbyManager.Instance?.LobbyBottomUI?.Node);

    private static void OpenBag(WINDOW_ITEM_CATEGORY_TYPE category) =>
        Windows.OpenWindow<WindowItemInventory>(ItemInventory, bag => bag.OnClickCategoryBtn((int)category));

    private static void PressBack() => Press(TutorialTargets.BaseUI.Back.In(LobbyManager.TopBar?.Node));

    private static void BackIfActive(WINDOW_TYPE window)
    {
        if (Windows.GetOpenedWindowType() == window)
            PressBack();
    }
}
