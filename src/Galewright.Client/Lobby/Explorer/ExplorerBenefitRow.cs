/*
 * Draws one benefit as its text, with an icon beside it when the benefit is new.
 */
namespace Galewright.Client.Lobby;

public sealed class ExplorerBenefitRow : Component
{
    [Child] private readonly Label m_text = null!;
    [Child] private readonly Node m_newIcon = null!;

    public void SetData(ExplorerBenefitData benefit)
    {
        m_text.Text = benefit.Text;
        m_newIcon.SetActive(benefit.IsNew);
    }
}
