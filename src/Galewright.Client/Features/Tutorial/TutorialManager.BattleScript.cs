using static galecore.WINDOW_TYPE;
using static Galewright.Client.State.TutorialManager.FINGER_TYPE;
using static Galewright.Client.State.TutorialManager.TutoData;

namespace Galewright.Client.State;

// The base tutorial's two battles, from the stage map to the result.
public sealed partial class TutorialManager
{
    private const uint FirstMap = 100101;
    private const uint SecondMap = 100102;
    private const int FrontPosition = 0;
    private const int RearPosition = 5;

    private static WindowStageSelect StageMap => Windows.GetWindow<WindowStageSelect>(StageSelect);

    private static WindowDeckSetting Deck => Windows.GetWindow<WindowDeckSetting>(DeckSetting);

    private TutoData FightFirstBattle(uint order)
    {
        switch (order)
        {
            case 160:
                return ShowStage(FirstMap);
            case 161:
                EnterWithEmptyDeck();
                ChooseFormation("Formation4");
                // From below, in the list's empty second row: beside stands the next hero, above the formations.
                return Focus(ListedHero(0)?.Node, BOTTOM);
            case 162:
                Enlist(ListedHero(0), FrontPosition);
                return Focus(ListedHero(1)?.Node, BOTTOM);
            case 163:
                SetMapIfNone(FirstMap);
                Enlist(ListedHero(1), RearPosition);
                // From the left, across the list's empty end: above is the sorting.
                return Focus(In(DeckSetting, "BtnStart"), LEFT);
            case 164:
                return StartBattle(FirstMap, "af_tutorial_1_1");
            case 165 or 166:
                Clock.Scale = 0;
                return Highlight(DungeonManager.Instance?.DungeonUI.Node.Search("Order/TutoDummy"));
            case 170 when DungeonManager.Instance is { } battle:
                Clock.Scale = DungeonManager.DUNGEON_BASE_TIMESCALE;
                battle.IsTutoTalk = true;
                battle.DungeonUI.ActiveStartAni(true);
                StartRoutine(battle.TutoZoomin());
                return Waiting;
            case 200 when DungeonManager.Instance is { } battle:
                battle.IsTutoTalk = false;
                battle.SetCamera();
                return Waiting;
            // The celebration's words and the result's button are pointed at from the right: above are the rewards' names.
            case 210:
                return Point(Popup.UserLevelUp.Node.Search("TutoDummy"), RIGHT);
            case 220:
                Popup.UserLevelUp.Close();
                return Point(In(DungeonResult, "Common/BtnOK"), RIGHT);
            case 230:
                return ReturnToLobby();
            default:
                return Talk;
        }
    }

    private TutoData FightSecondBattle(uint order)
    {
        switch (order)
        {
            case 440:
                PressBack();
                return Focus(LobbyManager.TopBar?.Node.Search("Menu"), BOTTOM);
            case 450:
                LobbyManager.TopBar?.OnClickMenu();
                // From the left, in the menu's margin: above is the section's heading.
                return Focus(Popup.Navigation.Node.Search("Btn_Story"), LEFT);
            case 460:
                return ShowStage(SecondMap);
            case 470:
                EnterWithEmptyDeck();
                return PointAtListed(Deck.FindCharSlotByGroupIndex(m_tutoCharGroupIndex));
            case 480:
                Enlist(Deck.FindCharSlotByGroupIndex(m_tutoCharGroupIndex));
                return PointAtCompanion(0);
            case 490 or 500 or 510 or 520:
                Enlist(ListedHero(m_saveTeamPositonIndex));
                return PointAtCompanion(m_saveTeamPositonIndex + 1);
            case 530:
                Enlist(ListedHero(m_saveTeamPositonIndex));
                return Focus(In(DeckSetting, "FormationBtns/Formation1"), RIGHT);
            case 540:
                ChooseFormation("Formation1");
                SetMapIfNone(SecondMap);
                return Focus(In(DeckSetting, "BtnStart"), LEFT);
            case 550:
                return StartBattle(SecondMap, "af_tutorial_1_2");
            case 560:
                return Waiting;
            case 570:
                return Point(In(DungeonResult, "Common/BtnOK"), RIGHT);
            case 580:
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

    private static CharSlot? ListedHero(int place) => Listed<CharSlot>(DeckSetting, "Scroll View", place);

    private static TutoData ShowStage(uint index)
    {
        LobbyManager.Instance?.OnClickContentBtn(StageSelect);
        if (WorldData.Tables.GetMapData(index) is { } map)
            StageMap.SelectMap(map);
        return Focus(In(StageSelect, "BtnEnter/TutoDummy"));
    }

    private static void EnterWithEmptyDeck()
    {
        WorldData.Player.DeckData.ClearDeck(Define.TypeMode.TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE);
        Windows.OpenWindow<WindowStageSelect>(StageSelect)?.OnClickEnter();
    }

    private static void ChooseFormation(string button) => In(DeckSetting, $"FormationBtns/{button}")?.Get<Toggle>().IsOn = true;

    private static void Enlist(CharSlot? hero, int position = WindowDeckSetting.FirstFreePosition)
    {
        if (hero is not null)
            Deck.OnClickInvenSlot(hero, position);
    }

    private static void SetMapIfNone(uint index) => WorldData.Player.StageData.CurMapData ??= WorldData.Tables.GetMapData(index);

    private static TutoData StartBattle(uint map, string analyticsEvent)
    {
        Analytics.SendEvent(analyticsEvent);
        SetMapIfNone(map);
        var deck = Deck.IsOpened ? Deck : WorldData.Player.StageData.CurMapData is { } chosen ? WindowDeckSetting.Open(new DeckOrder(chosen)) : null;
        deck?.OnClickStart();
        return Waiting;
    }

    private static TutoData ReturnToLobby()
    {
        Windows.GetWindow<WindowDungeonResult>(DungeonResult).OnClickMainLobby();
        return Waiting;
    }
}
