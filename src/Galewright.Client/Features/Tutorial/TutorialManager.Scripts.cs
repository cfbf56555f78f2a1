using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Client.State;

// The step scripts. The overlay takes the tap on a button, so it is the NEXT step's script that does what the button does.
public sealed partial class TutorialManager
{
    private const float CatcherOffScreen = -1220;
    private const string SecondEquipSlot = "EquipSlots/SlotBack2/ItemSlot(Clone)";

    private static WindowManager Windows => WindowManager.Instance;

    /// <summary>Does what the step does in the game, and says what to point at. A content without a script only talks.</summary>
    private TutoData MakeData(TUTORIAL_CONTENT_TYPE content, uint order) => (content, order) switch
    {
        (BASE, _) => MakeDataBase(order),
        (INTROMOVIE, FirstOrder) => PlayIntro(),
        (CHAR_LEVELUP, 20) => Highlight(InHeroWindow("Widget0/Info/BtnLevelUp")),
        // From the left, over the first piece: above are the page's tabs, below the piece's name.
        (ITEM_LEVELUP, 20) => Focus(InHeroWindow(SecondEquipSlot), FINGER_TYPE.LEFT),
        (ITEM_LEVELUP, 30) => SelectEquipment(),
        (CHAR_EVOLVE, 20) => Highlight(InHeroWindow("Widget2")?.Search("EvolveInfo/Button")),
        (CARD, 20) => Highlight(InHeroWindow("Widget3/Slots/Slot1")),
        (DIMENSION, 30 or 40) => Highlight(In(WINDOW_TYPE.DimensionWar, "TutoDummy1")),
        (DIMENSION, 50) => Highlight(In(WINDOW_TYPE.DimensionWar, "TutoDummy2")),
        (DIMENSION, 60) => Highlight(In(WINDOW_TYPE.DimensionWar, "FrontUI/ButtonReward")),
        (DIMENSION, 80) => Highlight(In(WINDOW_TYPE.DimensionWar, "Bottom/StartNormal/StartBtn")),
        (ARENA, _) => MakeDataARENA(order),
        (ALTAR, _) => MakeDataALTAR(order),
        (GUILD, _) => MakeDataGUILD(order),
        (GUILDEXPLORATION, _) => MakeDataGUILDEXPLORATION(order),
        (GUILDMINE, _) => MakeDataGUILDMINE(order),
        (GUILDRAID_ON, _) => MakeDataGUILDRAID_ON(order),
        (EXCHANGE, _) => MakeDataEXCHANGE(order),
        (GUILDWAR_ON, _) => MakeDataGUILDWAR_ON(order),
        (GUILDWAR_DEF, _) => MakeDataGUILDWAR_DEF(order),
        _ => Talk,
    };

    private static TutoData PlayIntro()
    {
        Popup.Movie.ShowIntro();
        return Waiting with { indicatorPosY = CatcherOffScreen };
    }

    private static TutoData SelectEquipment()
    {
        InHeroWindow(SecondEquipSlot)?.Get<ItemSlot>().OnCilck();
        return Highlight(InHeroWindow("Widget1/Info/BtnLvUp"));
    }

    private static Node? In(WINDOW_TYPE window, string path) => Windows.LoadWindow(window)?.Node.Search(path);

    private static Node? InHeroWindow(string path) => In(WINDOW_TYPE.CharInfo, path);

    /// <summary>A shown entry of a window's list.</summary>
    private static T? Listed<T>(WINDOW_TYPE window, string list, int place) where T : Component =>
        In(window, $"{list}/Viewport/Content")?.InChildren<T>(includeHidden: false).ElementAtOrDefault(place);
}
