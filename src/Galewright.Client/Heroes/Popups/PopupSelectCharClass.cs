namespace Galewright.Client.Heroes;

/// <summary>A popup without contents, whose closing redraws the lobby.</summary>
public sealed class PopupSelectCharClass : PopupBase
{
    public override void Close()
    {
        base.Close();
        LobbyManager.Instance?.UpdateUI(false);
    }
}
