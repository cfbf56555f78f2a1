namespace Galewright.Client.Lobby;

/// <summary>The notice that a guide quest is done. It shows only in the lobby, while the guide period lasts.</summary>
public sealed class PopupGuideComplete : PopupBase
{
    private const float ShowTime = 3;

    public override void Open(WindowBase? parentWindow = null)
    {
        if (LobbyManager.TopBar is not { GuideQuestFinish: false })
            return;
        base.Open(parentWindow);
        CancelCalls();
        After(ShowTime, Close);
    }

    public void OnClickComplete()
    {
        if (PopupQuestComplete.IsTapBlocked)
            return;
        Close();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuideQuest);
    }
}
