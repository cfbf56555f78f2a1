using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Client.State;

// The lessons of the hero's page: levels, equipment, evolution and cards.
public sealed partial class TutorialManager
{
    private const string SecondEquipSlot = "EquipSlots/SlotBack2/ItemSlot(Clone)";

    [StepScript(CHAR_LEVELUP)]
    internal static TutoData MakeDataCHAR_LEVELUP(uint order) => order switch
    {
        20 => Highlight(InHeroWindow("Widget0/Info/BtnLevelUp")),
        _ => Talk,
    };

    [StepScript(ITEM_LEVELUP)]
    internal static TutoData MakeDataITEM_LEVELUP(uint order) => order switch
    {
        // From the left, over the first piece: above are the page's tabs, below the piece's name.
        20 => Focus(InHeroWindow(SecondEquipSlot), FINGER_TYPE.LEFT),
        30 => SelectEquipment(),
        _ => Talk,
    };

    [StepScript(CHAR_EVOLVE)]
    internal static TutoData MakeDataCHAR_EVOLVE(uint order) => order switch
    {
        20 => Highlight(InHeroWindow("Widget2")?.Search("EvolveInfo/Button")),
        _ => Talk,
    };

    [StepScript(CARD)]
    internal static TutoData MakeDataCARD(uint order) => order switch
    {
        20 => Highlight(InHeroWindow("Widget3/Slots/Slot1")),
        _ => Talk,
    };

    private static TutoData SelectEquipment()
    {
        InHeroWindow(SecondEquipSlot)?.Get<ItemSlot>().OnCilck();
        return Highlight(InHeroWindow("Widget1/Info/BtnLvUp"));
    }

    private static Node? InHeroWindow(string path) => In(WINDOW_TYPE.CharInfo, path);
}
