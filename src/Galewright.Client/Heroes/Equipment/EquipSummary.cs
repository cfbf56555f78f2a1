/*
 * Draws one piece of equipment with its icon, name and option lines. Show fills every line from
 * the piece, and AnnounceRerolls then overwrites the sub-option lines, so it has to run after
 * Show. Both write through SetLine, which dims the parent of an empty line.
 */
namespace Galewright.Client.Heroes;

/// <summary>A piece of equipment with its name and its four option lines.</summary>
public sealed class EquipSummary : Component
{
    private const float EmptyAlpha = 0.3f;

    [Child] private readonly Label m_textItemName = null!;
    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child("MainOption{#}/Text")] private readonly Label[] m_mainOptions = [];
    [Child("SubOption{#}/Text")] private readonly Label[] m_subOptions = [];

    public void Show(ItemDataEquip piece)
    {
        m_itemSlot.SetEquipItemData(piece, showItemLevel: true);
        m_textItemName.Text = Util.GetEquipItemName(piece.TableData, piece.Grade);
        var options = piece.GetOptionList();
        Write(m_mainOptions, EQUIP_OPTION_TYPE.MAIN0);
        Write(m_subOptions, EQUIP_OPTION_TYPE.SUB0);

        void Write(Label[] lines, EQUIP_OPTION_TYPE first)
        {
            // A line's place is added to the first option type, so the third sub line reads SUB0 +
            // 2.
            foreach (var (place, line) in lines.Index())
                SetLine(line, options.TryGetValue(first + place, out var option) ? GearScreens.OptionText(option) : "");
        }
    }

    /// <summary>Marks the sub-options that were open before this grade, since an upgrade rolls them again.</summary>
    public void AnnounceRerolls(uint grade)
    {
        // The comparison is strict: a line that opens at grade 3 is announced for grade 4, but not
        // for grade 3 itself.
        foreach (var (line, opensAt) in m_subOptions.Zip(Prices.SubOptionGrades))
            SetLine(line, grade > opensAt ? LanguageManager.GetText("Ui.Ch.028") : "");
    }

    private static void SetLine(Label line, string text) => (line.Text, line.Node.Parent!.Alpha) = (text, text.Length > 0 ? 1 : EmptyAlpha);
}
