using static galecore.WINDOW_TYPE;
using static Galewright.Client.State.TutorialManager.FINGER_TYPE;
using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.BaseTutorialStep;
using DeckPage = Galewright.Client.State.TutorialTargets.WindowDeckSetting;

namespace Galewright.Client.State;

// The base tutorial's two battles, from the stage map to the result.
public sealed partial class TutorialManager
{
    private const uint FirstMap = 100101;
    private const uint SecondMap = 100102;
    private const int FrontPlace = 0;
    private const int RearPlace = 5;

    private TutoData FightFirstBattle(uint order)
    {
        switch (order)
        {
            case ShowFirstStage:
                return ShowStage();
            case FirstDeck:
                EnterWithEmptyDeck();
                ChooseFormation(DeckPage.Formation4);
                // From below, in the list's empty second row: beside stands the next hero, above the formations.
                return Focus(ListedHero(0)?.Node, BOTTOM);
            case EnlistFront:
                Drop(ListedHero(0), FrontPlace);
                return Focus(ListedHero(1)?.Node, BOTTOM);
            case EnlistRear:
                Drop(ListedHero(1), RearPlace);
                // From the left, across the list's empty end: above is the sorting.
                return Focus(In(DeckPage.Start), LEFT);
            case FirstBattle:
                return StartBattle(FirstMap, "af_tutorial_1_1");
            case TurnOrder or TurnOrderAgain:
                Clock.Scale = 0;
                return Highlight(TutorialTargets.DungeonUI.Order.In(DungeonManager.Instance?.DungeonUI.Node));
            case ZoomIn when DungeonManager.Instance is { } battle:
                Clock.Scale = DungeonManager.DUNGEON_BASE_TIMESCALE;
                battle.IsTutoTalk = true;
                battle.DungeonUI.ActiveStartAni(true);
                StartRoutine(battle.TutoZoomin());
                return Waiting;
            case FirstBattleWon when DungeonManager.Instance is { } battle:
                battle.IsTutoTalk = false;
                battle.SetCamera();
                return Waiting;
            // The celebration's words and the result's button are pointed at from the right: above are the rewards' names.
            case FirstLevelUp:
                return Point(TutorialTargets.PopupUserLevelUp.Words.In(Popup.UserLevelUp.Node), RIGHT);
            case FirstResult:
                Popup.UserLevelUp.Close();
                return Point(In(TutorialTargets.WindowDungeonResult.Done), RIGHT);
            case FirstReturn:
                return ReturnToLobby();
            default:
                return Talk;
        }
    }

    private TutoData FightSecondBattle(uint order)
    {
        switch (order)
        {
            case ToMenu:
                PressBack();
                return Focus(TutorialTargets.BaseUI.Menu.In(LobbyManager.TopBar?.Node), BOTTOM);
            case OpenMenu:
                Press(TutorialTargets.BaseUI.Menu.In(LobbyManager.TopBar?.Node));
                // From the left, in the menu's margin: above is the section's heading.
                return Focus(TutorialTargets.PopupNavigation.Story.In(Popup.Navigation.Node), LEFT);
            case ShowSecondStage:
                return ShowStage();
            case SecondDeck:
                EnterWithEmptyDeck();
                return PointAtListed(GiftedHero);
            case EnlistGift:
                Enlist(GiftedHero);
                return PointAtCompanion(0);
            case EnlistSecond or EnlistThird or EnlistFourth or EnlistFifth:
                Enlist(ListedHero(m_saveTeamPositonIndex));
                return PointAtCompanion(m_saveTeamPositonIndex + 1);
            case EnlistLast:
                Enlist(ListedHero(m_saveTeamPositonIndex));
                return Focus(In(DeckPage.Formation1), RIGHT);
            case PickFormation:
                ChooseFormation(DeckPage.Formation1);
                return Focus(In(DeckPage.Start), LEFT);
            case SecondBattle:
                return StartBattle(SecondMap, "af_tutorial_1_2");
            case SecondBattleWon:
                return Waiting;
            case SecondResult:
                return Point(In(TutorialTargets.WindowDungeonResult.Done), RIGHT);
            case SecondReturn:
                return ReturnToLobby();
            default:
                return Talk;
        }
    }

    /// <summary>Points at the hero at a place of the list, or at the next if that is the first hero, who is in the deck already.</summary>
    private TutoData PointAtCompanion(int place)
    {
        m_saveTeamPositonIndex = ListedHero(place)?.CharData?.TableData.CH_Group == m_tutoCharGroupIndex ? place + 1 : place;
        return PointAtListed(ListedHero(m_saveTeamPositonIndex));
    }

    /// <summary>
    /// A hero of the list is pointed at from above, over the battlefield, so the hand hides neither the next hero nor the words below;
    /// the list's first from the right, since above it are the formations' names.
    /// </summary>
    private static TutoData PointAtListed(CharSlot? hero)
    {
        bool first = hero?.Node.Parent is { } list && list.Children.FirstOrDefault(child => child.IsActive) == hero.Node;
        return Focus(hero?.Node, first ? RIGHT : TOP);
    }

    private static CharSlot? ListedHero(int place) => Listed<CharSlot>(DeckPage.Heroes, place);

    // The hero that the lesson gave, in the deck's list.
    private CharSlot? GiftedHero => In(DeckPage.Heroes)?.InChildren<CharSlot>(includeHidden: false)
        .FirstOrDefault(slot => slot.CharData?.TableData.CH_Group == m_tutoCharGroupIndex);

    // The stage map opens on the story's next stage, which is the lesson's.
    private static TutoData ShowStage()
    {
        LobbyManager.Instance?.OnClickContentBtn(StageSelect);
        return Focus(In(TutorialTargets.WindowStageSelect.Enter));
    }

    private static void EnterWithEmptyDeck()
    {
        WorldData.Player.DeckData.ClearDeck(Define.TypeMode.TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE);
        Windows.OpenWindow(StageSelect);
        Press(TutorialTargets.WindowStageSelect.Enter);
    }

    private static void ChooseFormation(TutorialTarget button) => In(button)?.Get<Toggle>().IsOn = true;

    // A tap on a hero of the list puts it in the deck's first free place.
    private static void Enlist(CharSlot? hero) => Press(hero?.Node);

    // A hero dragged out of the list onto a place of the deck, numbered from 0.
    private static void Drop(CharSlot? hero, int place)
    {
        if (In(DeckPage.Places)?.Search($"Slot{place}") is { } target)
            hero?.Node.TryGet<ListSlotDrag>()?.DropOn(target);
    }

    // Where the deck window is not on show, as when the lesson goes on after a restart, it is opened for the lesson's stage.
    private static TutoData StartBattle(uint map, string analyticsEvent)
    {
        Analytics.SendEvent(analyticsEvent);
        if (Windows.GetOpenedWindowType() != DeckSetting && WorldData.Tables.GetMapData(map) is { } stage)
            WindowDeckSetting.Open(new DeckOrder(stage));
        Press(DeckPage.Start);
        return Waiting;
    }

    private static TutoData ReturnToLobby()
    {
        Press(TutorialTargets.WindowDungeonResult.Done);
        return Waiting;
    }
}
