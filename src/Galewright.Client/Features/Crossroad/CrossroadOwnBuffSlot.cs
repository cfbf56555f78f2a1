/*
 * Shows one gathered buff as icon, name, description and stack count, or blanks the texts when
 * given null.
 */
namespace Galewright.Client.Features.Crossroad;

/// <summary>A buff the run has gathered, with its stacks.</summary>
public sealed class CrossroadOwnBuffSlot : Component
{
    [Child("Icon")] private readonly Image m_skillIcon = null!;
    [Child("Name")] private readonly Label m_skillName = null!;
    [Child("Desc")] private readonly Label m_skillDesc = null!;
    [Child("Count")] private readonly Label m_skillCount = null!;

    public void SetData(Struct.DataCrossroadBuff? buff)
    {
        if (buff is null)
        {
            (m_skillName.Text, m_skillDesc.Text, m_skillCount.Text) = ("", "", "");
            return;
        }
        // The count changes only when Show found the table rows, so it never appears beside
        // another buff's name.
        if (CrossroadBuffText.Show(buff, m_skillIcon, m_skillName, m_skillDesc))
            m_skillCount.Text = $"X{buff.buff_count}";
    }
}
