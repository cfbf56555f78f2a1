using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.HeroTutorialStep;
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Client.State;

// The lessons of the hero's page: levels, equipment, evolution and cards.
public sealed partial class TutorialManager
{
    [StepScript(CHAR_LEVELUP)]
    internal static TutoData MakeDataCHAR_LEVELUP(uint order) => order switch
    {
        LevelUp => Highlight(In(TutorialTargets.WindowCharInfo.LevelUp)),
        _ => Talk,
    };

    [StepScript(ITEM_LEVELUP)]
    internal static TutoData MakeDataITEM_LEVELUP(uint order) => order switch
    {
        // From the left, over the first piece: above are the page's tabs, below the piece's name.
        PointAtEquipment => Focus(SecondEquipment?.Node, FINGER_TYPE.LEFT),
        EquipmentLevelUp => SelectEquipment(),
        _ => Talk,
    };

    [StepScript(CHAR_EVOLVE)]
    internal static TutoData MakeDataCHAR_EVOLVE(uint order) => order switch
    {
        Evolve => Highlight(In(TutorialTargets.WindowCharInfo.Evolve)),
        _ => Talk,
    };

    [StepScript(CARD)]
    internal static TutoData MakeDataCARD(uint order) => order switch
    {
        CardPlace => Highlight(In(TutorialTargets.WindowCharInfo.SecondCardSlot)),
        _ => Talk,
    };

    private static TutoData SelectEquipment()
    {
        SecondEquipment?.OnCilck();
        return Highlight(In(TutorialTargets.WindowCharInfo.EquipLevelUp));
    }

    // The piece in the second socket, which the page makes as it shows the hero.
    private static ItemSlot? SecondEquipment => In(TutorialTargets.WindowCharInfo.SecondEquipSlot)?.InChildren<ItemSlot>().FirstOrDefault();
}
