namespace Galewright.Client.Lobby;

public static class ExplorerGradeUps
{
    extension(PlayerData player)
    {
        /// <summary>Celebrates the explorer grades gained since the last celebration, if there are any.</summary>
        public void ShowGradeUp()
        {
            if (player.TakeGradeBeforeRise() is not { } before)
                return;
            Popup.ExplorerLevelUp.Open();
            Popup.ExplorerLevelUp.SetData(before, player.ExplorerGrade);
        }
    }
}
