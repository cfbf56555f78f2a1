/*
 * Sends the player to the place where a quest's action can be done. MoveToQuestContent first looks
 * the action up in s_destinations, which covers the quests that need only a window opened. The
 * switch handles the rest: those that need a hero, a tab, a deck, a shop menu, a help page or a
 * pointer set up as well. An action belongs in one of the two, since a table entry hides a switch
 * case for the same action.
 */
using System.Globalization;
using Galewright.Client.Features.Quests;
using static galecore.WINDOW_TYPE;
using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.State;

// Where a quest's Go button takes the player.
public sealed partial class QuestData
{
    /// <summary>The guide points at the boxes that can be hurried along, the next time the time-box inventory draws them.</summary>
    public bool PointsAtHurriedBoxes { get; set; }

    /// <summary>The windows that quests lead to by their action. Windows the game lacks say so when they are asked to open.</summary>
    private static readonly Dictionary<TypeQuestAction, WINDOW_TYPE> s_destinations = BuildDestinations(
        (StageSelect, [TYPE_QUEST_ATTAIN_ACCOUNT_LEVEL, TYPE_QUEST_GET_GOLD_K, TYPE_QUEST_AUTO_COMBAT_REWARD,
            TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR, TYPE_QUEST_DUNGEON_TARGET_LEVEL_STAGE_CLEAR, TYPE_QUEST_ATTAIN_TEAM_POWER,
            TYPE_QUEST_AUTO_DUNGEON_CHANGE, TYPE_QUEST_DUNGEON_STAGE_PLAY]),
        (CharInventory, [TYPE_QUEST_CHAR_LEVEL_UP, TYPE_QUEST_CHAR_GRADE_UP, TYPE_QUEST_CHAR_EQUIP_LEVEL_UP, TYPE_QUEST_CHAR_EQUIP_GRADE_UP,
            TYPE_QUEST_CARD_LEVEL_UP, TYPE_QUEST_CARD_TRANS_UP, TYPE_QUEST_ATTAIN_CHAR_GRADE_5, TYPE_QUEST_ATTAIN_CHAR_GRADE_10,
            TYPE_QUEST_ATTAIN_EQUIP_GRADE_5, TYPE_QUEST_ATTAIN_EQUIP_GRADE_10, TYPE_QUEST_ATTAIN_EQUIP_GRADE_3]),
        (Exchange, [TYPE_QUEST_GET_CARD_ITEM, TYPE_QUEST_AUCTION_BUY_ITEM, TYPE_QUEST_PLAY_AUCTION]),
        (ItemInventory, [TYPE_QUEST_CARD_DISASSEM]),
        (CharGacha, [TYPE_QUEST_GET_VITAL_CHAR, TYPE_QUEST_GET_COLDMIND_CHAR, TYPE_QUEST_GET_PASSION_CHAR, TYPE_QUEST_GET_HOLY_CHAR,
            TYPE_QUEST_GET_UNHOLY_CHAR, TYPE_QUEST_GACHA_PLAY]),
        (TimeBoxInventory, [TYPE_QUEST_GET_CHAR_FLAG, TYPE_QUEST_BOX_OPEN, TYPE_QUEST_BOX_SLOT_REG]),
        (Arena, [TYPE_QUEST_PLAY_ARENA, TYPE_QUEST_WIN_ARENA, TYPE_QUEST_ATTAIN_ARENA_LEAGUE]),
        (DimensionWar, [TYPE_QUEST_PLAY_DIMENSION, TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR]),
        (Guild, [TYPE_QUEST_ATTEND_GUILD, TYPE_QUEST_GUILD_DONATE, TYPE_QUEST_JOIN_GUILD]),
        (GuildMine_Main, [TYPE_QUEST_PLAY_GUILD_MINE, TYPE_QUEST_GET_GUILD_MINE_WIN, TYPE_QUEST_GUILD_TECH_LEVEL_UP]),
        (GuildExploration_Main, [TYPE_QUEST_PLAY_GUILD_EXPLORATION, TYPE_QUEST_GUILD_EXPLORATION_COMBAT_WIN]),
        (GuildWar_WorldMap, [TYPE_QUEST_PLAY_GUILD_WAR, TYPE_QUEST_GUILD_WAR_COMBAT_WIN, TYPE_QUEST_TUTORIAL_DONE_GUILD_WAR]),
        (GuildRaid_Main, [TYPE_QUEST_PLAY_GUILD_RAID, TYPE_QUEST_ATTAIN_GUILD_RAID_ACC_DAMAGE]),
        (Wanted, [TYPE_QUEST_WANTED_BOSS_CLEAR]),
        (Crossroad_Main, [TYPE_QUEST_CROSSROAD_PAGE_CLEAR]));

    private const uint GoldShop = 1;
    private const uint GoldShopMenu = 3;
    private const uint RaidHelpTopic = 8;
    private const uint RaidHelpPage = 3;

    /// <param name="isGuide">Whether the destination also points at the control that does the action.</param>
    public void MoveToQuestContent(TypeQuestAction action, bool isGuide)
    {
        // The table wins over the switch below. TYPE_QUEST_PLAY_ARENA, for example, is found here,
        // opens Arena and returns.
        if (s_destinations.TryGetValue(action, out var window))
        {
            // MoveToQuestAction takes text, so the window type travels as its number. Both sides
            // use the invariant culture, so the digits read back the same on any device.
            MoveToQuestAction(((int)window).ToString(CultureInfo.InvariantCulture));
            return;
        }
        switch (action)
        {
            // Without the guide the callback is null, and OpenFirstHero stops at showing the tab.
            case TYPE_QUEST_CHAR_SKILL_LEVEL_UP:
                OpenFirstHero(WINDOW_CHARINFO_STATUS.INFO, isGuide ? info => info.SetSkillClickEffect() : null);
                break;
            case TYPE_QUEST_EQUIP_OPTION_CHANGE:
                OpenFirstHero(WINDOW_CHARINFO_STATUS.ITEM, isGuide ? info => info.SetOptionChangeClickEffect() : null);
                break;
            case TYPE_QUEST_ACCEL_BOX_ITEM_USE:
                // Set before the window opens, because the inventory looks at the flag when it
                // draws its boxes.
                if (isGuide)
                    PointsAtHurriedBoxes = true;
                MoveToQuestAction(((int)TimeBoxInventory).ToString(CultureInfo.InvariantCulture));
                break;
            case TYPE_QUEST_CHAR_PURIFY or TYPE_QUEST_ALTER_PURITY or TYPE_QUEST_CHAR_PURIFY_ALL:
                LobbyManager.Instance?.OnClickContentBtn(Altar, savePrevWindow: true);
                break;
            case TYPE_QUEST_FORMATION_UPGRADE:
                OpenDeck();
                break;
            case TYPE_QUEST_USE_GOLD_K or TYPE_QUEST_USE_HARDCURRENCY:
                LobbyManager.OpenShop(GoldShop, GoldShopMenu);
                break;
            case TYPE_QUEST_TUTORIAL_DONE_GUILD_BOSS:
                QuestPopups.ShowHelp(RaidHelpTopic, RaidHelpPage);
                break;
            default:
                // An action with no destination leaves the player where they are; the log line is
                // the only trace of it.
                Debuger.Log($"Not found Action Type {action}");
                break;
        }
    }

    /// <summary>A number is a window type, opened as the town's buttons open it; anything else names a popup.</summary>
    private static void MoveToQuestAction(string destination)
    {
        // The text "12" opens the window type numbered 12, while text that does not parse as a
        // whole number is looked up as a popup name. Nothing opens when there is no lobby manager
        // or no popup of that name.
        if (int.TryParse(destination, CultureInfo.InvariantCulture, out int window))
            LobbyManager.Instance?.OnClickContentBtn((WINDOW_TYPE)window, savePrevWindow: false);
        else
            Popup.Instance.GetPopup(destination)?.Open();
    }

    /// <summary>
    /// Shows the first held hero on the given tab, with the pointer as an optional last step.
    /// </summary>
    private static void OpenFirstHero(WINDOW_CHARINFO_STATUS tab, Action<WindowCharInfo>? pointAt)
    {
        // The inventory opens before a hero is looked for, so the player still ends up there when
        // none is held or the hero window does not open.
        WindowManager.Instance.OpenWindow(CharInventory, savePrevWindow: true);
        if (WindowCharInventory.GetFirstHaveCharacter() is not { } hero
            || WindowManager.Instance.OpenWindow<WindowCharInfo>(CharInfo, savePrevWindow: true) is not { } info)
            return;
        // The hero is set first, then the tab, and the pointer effect runs last, on a window that
        // already shows both.
        info.SetCharData(null, hero, null);
        info.SetStatus(tab);
        pointAt?.Invoke(info);
    }

    private static void OpenDeck()
    {
        var stages = WorldData.Player.StageData;
        // The map being tried in the current story mode comes first, then the last one cleared.
        // With neither there is no map to build a deck order from, and nothing opens.
        if ((stages.GetTryMapData(Lobby.Story.Mode) ?? Lobby.Story.LastCleared) is { } map)
            WindowDeckSetting.Open(new DeckOrder(map));
    }

    /// <summary>
    /// Turns each row round into one entry per action, so the Arena row with its three actions
    /// gives three entries that all lead to Arena. ToDictionary throws on a repeated key, so an
    /// action may stand in one row only. As this runs in a static initializer, a duplicate would
    /// make the whole class fail on first use.
    /// </summary>
    private static Dictionary<TypeQuestAction, WINDOW_TYPE> BuildDestinations(params (WINDOW_TYPE Window, TypeQuestAction[] Actions)[] rows) =>
        rows.SelectMany(row => row.Actions.Select(action => (action, row.Window))).ToDictionary(pair => pair.action, pair => pair.Window);
}
