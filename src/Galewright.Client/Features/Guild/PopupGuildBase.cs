namespace Galewright.Client.Features.Guild;

/// <summary>A popup of the guild hall's side menu. It lies over the hall's frame, and closing it shows the hall again.</summary>
public class PopupGuildBase : PopupBase
{
    protected static GuildData Guild => WorldData.Player.GuildData;

    /// <summary>The hall, once the game has made it.</summary>
    protected static WindowGuild? Hall => WindowManager.Instance.LoadWindow<WindowGuild>(WINDOW_TYPE.Guild);

    public override void Close()
    {
        base.Close();
        Hall?.OnCloseMainPopup(this, returnBoard: false);
    }
}
