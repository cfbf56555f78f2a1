using static galeproto.Define;

namespace Galewright.Tables;

/// <summary>The steps of growth that quests ask for by name. Client and server both count them.</summary>
public static class Milestones
{
    /// <summary>The hero grades that quests name: the fifth, and the last of transcendence.</summary>
    public const uint NamedHeroGrade = 5;
    public const uint TopHeroGrade = 12;

    /// <summary>The stage of a wanted board that is its boss.</summary>
    public const uint WantedBossStage = 10;

    /// <summary>A dimension stage from this one on creates a stage of the player's own when it is first won.</summary>
    public const uint FirstDimensionStageThatCreates = 230;

    public static TypeQuestAction? OfEquipGrade(uint grade) => grade switch
    {
        3 => TypeQuestAction.TYPE_QUEST_ATTAIN_EQUIP_GRADE_3,
        5 => TypeQuestAction.TYPE_QUEST_ATTAIN_EQUIP_GRADE_5,
        10 => TypeQuestAction.TYPE_QUEST_ATTAIN_EQUIP_GRADE_10,
        _ => null,
    };

    public static TypeQuestAction? OfCardStep(uint step) => step switch
    {
        1 => TypeQuestAction.TYPE_QUEST_ATTAIN_CARD_TRANS_1,
        3 => TypeQuestAction.TYPE_QUEST_ATTAIN_CARD_TRANS_3,
        _ => null,
    };
}
