namespace Galewright.Client.Features.Guild;

/// <summary>
/// A popup of the guild hall's side menu. The hall opens it over its frame, and closing it shows the hall that opened it again.
/// </summary>
public class PopupGuildBase : PopupBase
{
    protected static GuildData Guild => WorldData.Player.GuildData;

    public override void Close()
    {
        base.Close();
        (m_parentWindow as WindowGuild)?.OnCloseMainPopup(this, returnBoard: false);
    }
}
