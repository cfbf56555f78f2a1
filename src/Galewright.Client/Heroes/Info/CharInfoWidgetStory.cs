/*
 * Lists the bonds of the hero's group, with one slot for each bond whose partner the player data
 * knows. Init makes the slot list once, and each UpdateUI reads the table again, sorts the bonds,
 * refills the slots and takes the cover from the first.
 */
namespace Galewright.Client.Heroes;

/// <summary>The tab of a hero's bonds, those with the strongest owned companions first.</summary>
public sealed class CharInfoWidgetStory : CharInfoWidgetBase
{
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Cover/Title")] private readonly Label m_title = null!;
    [Child("Cover/Icon")] private readonly Image m_icon = null!;

    private SlotList<RelationShipSlot> m_slots = null!;

    public override void Init(WindowCharInfo window)
    {
        base.Init(window);
        m_slots = new(RelationShipSlot.Template, m_scroll.Content);
    }

    public override void UpdateUI()
    {
        TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.RELATIONSHIP);
        // A group without a list counts as empty. True sorts above false in descending order, so
        // an owned partner of grade 3 comes before one of grade 5 that is not owned.
        List<(RelationShipTableData Row, CharData Partner)> bonds =
        [
            .. from row in WorldData.Tables.GetRelationShipList(m_charData.TableData.CH_Group) ?? []
               let partner = WorldData.Player.FindCharacterByGroup(row.RS_RelationChar)
               where partner is not null
               orderby partner.IsHave descending, partner.TableData.CH_Grade descending
               select (row, partner),
        ];
        m_slots.Fill(bonds, (slot, bond) => slot.SetData(bond.Row, bond.Partner));
        // The cover takes its type from the first bond, so with no bonds there is nothing to
        // write.
        if (bonds is not [var (first, _), ..])
            return;
        m_title.Text = LanguageManager.GetText("Ui.Join.Title", LanguageManager.GetText("Ui.Ch.031"), LanguageManager.GetText($"Ui.Synergy.{(int)first.RS_Type}"));
        m_icon.SetSprite("CommonUI", $"Synergy_Icon_{(int)first.RS_Type}");
    }
}
