namespace Galewright.Client.Heroes;

/// <summary>A piece of equipment with its name and its four option lines.</summary>
public sealed class EquipSummary : Component
{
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
            foreach (var (place, line) in lines.Index())
                line.Text = options.TryGetValue(first + place, out var option) ? GearScreens.OptionText(option) : "";
        }
    }

    /// <summary>Marks the sub-options that were open before this grade, since an upgrade rolls them again.</summary>
    public void AnnounceRerolls(uint grade)
    {
        foreach (var (line, opensAt) in m_subOptions.Zip(Prices.SubOptionGrades))
            line.Text = grade > opensAt ? LanguageManager.GetText("Ui.Ch.028") : "";
    }
}
