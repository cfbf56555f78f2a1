using Galewright.Client.Features.Boxes;
using static galecore.WINDOW_TYPE;
using static Galewright.Client.State.TutorialManager.FINGER_TYPE;
using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

// The base tutorial's steps in the town. Those in and around its two battles are in BattleScript.
public sealed partial class TutorialManager
{
    private const int SingleDraw = 1;
    private const int TenfoldTicketDraw = 4;

    private static Node? BackButton => LobbyManager.TopBar?.Node.Search("BtnBack");

    private static LobbyBackgroundManager? Town => LobbyManager.Instance?.LobbyBackgroundManager;

    private static WindowCharGacha Gacha => Windows.GetWindow<WindowCharGacha>(CharGacha);

    private static WindowCharacterOpenEffect Cards => Windows.GetWindow<WindowCharacterOpenEffect>(CharacterOpenEffect);

    private static TimeBoxSlot? FirstBox => Listed<TimeBoxSlot>(ItemInventory, "ScrollViewBox", 0);

    private static ItemSlot? Tickets => Listed<ItemSlot>(ItemInventory, "ScrollViewItem", 1);

    private static CharInvenSlot? FirstHero =>
        Windows.LoadWindow(CharInventory)?.Node.InChildren<CharInvenSlot>(includeHidden: false).FirstOrDefault();

    [StepScript(TUTORIAL_CONTENT_TYPE.BASE)]
    internal TutoData MakeDataBase(uint order)
    {
        Debuger.Log($"tuto order : {order}");
        return order switch
        {
            < 160 => MeetHeroes(order),
            < 240 => FightFirstBattle(order),
            < 360 => OpenBox(order),
            < 440 => SpendTickets(order),
            < 590 => FightSecondBattle(order),
            _ => CollectIdleReward(order),
        };
    }

    private TutoData MeetHeroes(uint order)
    {
        switch (order)
        {
            case 30:
                Windows.OpenWindow<WindowCharSummonEffect>(CharSummonEffect)?.SetData(new CharData(m_tutoCharGroupIndex, uid: 0, level: 1));
                return Waiting;
            case 40:
                return Point(In(CharSummonEffect, "BtnAccept"), LEFT);
            case 50:
                BackIfActive(CharSummonEffect);
                return Talk;
            case 60:
                BackIfActive(CharSummonEffect);
                Town?.MoveToTutorialHeroGacha();
                // A building is pointed at from the right: above is the upper row's names.
                return Focus(Town?.Node.Search("LobbyBtn_HeroGacha"), RIGHT);
            case 70:
                LobbyManager.Instance?.OnClickContentBtn(CharGacha);
                return Talk;
            // From the left, over the panel's edge: above are the mileage's counts.
            case 90:
                return Focus(In(CharGacha, "Normal/BuyBtn"), LEFT);
            case 100:
                Gacha.OnClickBuy(SingleDraw);
                return Talk;
            case 110:
                return Focus(Cards.Cards.FirstOrDefault()?.Node);
            case 120:
                Cards.OnClickAllOpen();
                // With no dim: the hero just revealed is what the step shows.
                return Point(In(CharacterOpenEffect, "AcceptBtn"));
            case 130:
                PressBack();
                return Focus(BackButton, BOTTOM);
            case 140:
                PressBack();
                BackIfActive(CharGacha);
                return Talk;
            case 150:
                Town?.MoveToTutorialMainDugeon();
                return Focus(Town?.Node.Search("LobbyBtn_Story"), RIGHT);
            default:
                return Talk;
        }
    }

    private static TutoData OpenBox(uint order)
    {
        switch (order)
        {
            case 240:
                Windows.OpenWindow(StageSelect);
                return Focus(BackButton, BOTTOM);
            case 250:
                BackIfActive(StageSelect);
                return Talk;
            case 260:
                // From the left, over the bar: above, at the town's edge, stand the buildings' names.
                return Focus(InBottomBar("Item"), LEFT);
            case 270:
                OpenBag(WINDOW_ITEM_CATEGORY_TYPE.BOX);
                return Talk;
            case 280:
                // From the right, in the empty grid: above are the bag's tabs, below the chest's state.
                return Focus(FirstBox?.Node, RIGHT);
            case 290:
                FirstBox?.OnClickSlot();
                return Talk;
            case 300:
                return Focus(In(TimeBoxOpen, "OpenMode/BtnRegist"));
            case 310:
                Windows.GetWindow<WindowTimeBoxOpen>(TimeBoxOpen).OnClickRegist();
                return Waiting;
            case 320:
                return Waiting;
            case 340:
                return Point(In(TimeBoxOpenEffect, "AcceptBtn"));
            case 350:
                Windows.GetWindow<WindowTimeBoxOpenEffect>(TimeBoxOpenEffect).OnClickAccept();
                return Focus(In(ItemInventory, "BtnCategory0"), BOTTOM);
            default:
                return Talk;
        }
    }

    private TutoData SpendTickets(uint order)
    {
        switch (order)
        {
            case 360:
                OpenBag(WINDOW_ITEM_CATEGORY_TYPE.NORMAL);
                // From below, in the empty grid: above are the bag's tabs.
                return Focus(Tickets?.Node, BOTTOM);
            case 370:
                Tickets?.OnCilck();
                // From below, where it hides none of the item's words.
                return Focus(Popup.ItemInfo.Node.Search("BtnUse"), BOTTOM);
            case 380:
                Popup.ItemInfo.OnClickUse();
                // From the right, over the panel's edge: above are the mileage's counts.
                return Focus(In(CharGacha, "Normal/TicketBuy10Btn"), RIGHT);
            case 390:
                Gacha.OnClickBuy(TenfoldTicketDraw);
                return Talk;
            case 410:
                return Focus(In(CharacterOpenEffect, "AllOpenBtn"));
            case 420:
                Cards.OnClickAllOpen();
                return Talk;
            case 422:
                m_tutorialUI?.SetLysemaraImgActive(true);
                return Talk;
            case 423:
                // She goes on over the dimmed cards, which show whole once she is done and the player chooses.
                m_tutorialUI?.SetLysemaraImgActive(true, panel: false);
                IsTutoActionPlay = true;
                return Talk;
            case 430:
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
            case 590:
                Windows.OpenWindow(StageSelect);
                Popup.MsgBox.Close();
                return Focus(In(StageSelect, "AutoReward/AutoRewardAmount"), RIGHT);
            case 600:
                StageMap.OnClickAutoReward();
                return Talk;
            case 610:
                return Focus(Popup.UserLevelUp.Node.Search("TutoDummy"), RIGHT);
            case 620:
                Popup.UserLevelUp.Close();
                return Focus(Popup.AutoRewardList.Node.Search("TutoDummy"), LEFT);
            case 630:
                Popup.UserLevelUp.Close();
                Popup.AutoRewardList.Close();
                return Focus(BackButton, BOTTOM);
            case 640:
                PressBack();
                // From the left, over the bar: above, at the town's edge, stand the buildings' names.
                return Focus(InBottomBar("Character"), LEFT);
            case 650:
                LobbyManager.Instance?.LobbyBottomUI?.OnClickContentBtn(CharInventory);
                return Focus(FirstHero?.Node, RIGHT);
            case 670 when FirstHero is { } hero:
                Windows.GetWindow<WindowCharInventory>(CharInventory).OnClickCharacter(hero);
                return Talk;
            default:
                return Talk;
        }
    }

    /// <summary>The request that a step sends when it is built, and whose reply ends it.</summary>
    private static Protocol.name? RequestOf(TutorialTableData step) => (step.TT_ContentsNumber, step.TT_Order) switch
    {
        (TUTORIAL_CONTENT_TYPE.BASE, 100) => Protocol.name.TUTORIAL_FREE_HERO_GACHA,
        (TUTORIAL_CONTENT_TYPE.BASE, 164 or 550) => Protocol.name.DUNGEON_PLAY_ONCE,
        (TUTORIAL_CONTENT_TYPE.BASE, 310) => Protocol.name.BOX_POP,
        (TUTORIAL_CONTENT_TYPE.BASE, 390) => Protocol.name.TUTORIAL_HERO_RESEMARA,
        (TUTORIAL_CONTENT_TYPE.BASE, 600) => Protocol.name.DUNGEON_AUTO_GET,
        _ => null,
    };

    private static Node? InBottomBar(string button) => LobbyManager.Instance?.LobbyBottomUI?.Node.Search(button);

    private static void OpenBag(WINDOW_ITEM_CATEGORY_TYPE category) =>
        Windows.OpenWindow<WindowItemInventory>(ItemInventory)?.OnClickCategoryBtn((int)category);

    private static void PressBack() => LobbyManager.TopBar?.OnClickBackButton();

    private static void BackIfActive(WINDOW_TYPE window)
    {
        if (Windows.GetOpenedWindowType() == window)
            PressBack();
    }
}
