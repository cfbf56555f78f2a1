/*
 * Holds the choice of a hero filter as lists of what is switched off, so empty lists let
 * everything through. Passes tests one hero, and Edit hands the choice to the popup.
 */
namespace Galewright.Client.Heroes;

/// <summary>What a hero list leaves out. The synergy BUFFEND stands for any.</summary>
public sealed record HeroFilter(
    List<Define.TypeCharProp> OffTypes, List<Define.TypeCharClass> OffJobs, List<uint> OffTiers, SKILL_STATUS_TYPE Synergy)
{
    public const uint PlainestTier = 2;

    public static HeroFilter None => new([], [], [], SKILL_STATUS_TYPE.BUFFEND);

    public bool Passes(CharData hero)
    {
        var row = hero.TableData;
        // Born grades above PlainestTier count as that tier: 4 is looked up as 2. For the synergy,
        // only the first bond of the hero's group counts, and a hero without one fails any
        // specific choice.
        return !OffTypes.Contains(row.CH_Type)
            && !OffJobs.Contains(row.CH_Job)
            && !OffTiers.Contains(Math.Min(row.CH_BornGrade, PlainestTier))
            && (Synergy == SKILL_STATUS_TYPE.BUFFEND
                || WorldData.Tables.GetRelationShipList(row.CH_Group)?.FirstOrDefault()?.RS_Type == Synergy);
    }

    /// <summary>Opens the filter popup on this choice.</summary>
    public void Edit(PopupCharFilter.OnClick onFilter)
    {
        Popup.CharFilter.Open();
        Popup.CharFilter.SetData(onFilter, OffTypes, OffJobs, OffTiers, Synergy);
    }
}
