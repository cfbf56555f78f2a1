/*
 * Shows one act as completed, open or locked and hands a tap on it to the stored callback. SetData
 * fills the card and picks an animator phase, which it sends after a short delay; the behaviours
 * that OnCreate adds then move the two effect phases on to their resting ones through the same
 * parameter. OnClickSlot relies on the act, the join flag and the callback that SetData stored.
 */
namespace Galewright.Client.Lobby;

/// <summary>An act's card in the act picker.</summary>
public sealed class DungeonActSlot : Component
{
    public const string StateParameter = "State";

    private const float AnimationDelay = 0.5f;

    private static readonly Color s_grey = new(0.5f, 0.5f, 0.5f);

    [Child] private readonly Label m_title = null!;
    [Child] private readonly Image m_cover = null!;
    [Child] private readonly Image m_icon = null!;
    [Child("Name")] private readonly Label m_actName = null!;
    [Child] private readonly Node m_complete = null!;
    [Child("Marks")] private readonly Animator m_animator = null!;

    private MapInfoTableData m_mapData = null!;
    private bool m_canJoin;
    private Action<MapInfoTableData> m_chosen = _ => { };

    /// <summary>The values of the animator's parameter.</summary>
    private enum Phase
    {
        Locked,
        Opening,
        Open,
        Completing,
        Completed,
    }

    public void SetData(MapInfoTableData act, bool canJoin, bool clearEffect, Action<MapInfoTableData> chosen)
    {
        (m_mapData, m_canJoin, m_chosen) = (act, canJoin, chosen);
        m_title.Text = LanguageManager.GetText("Ui.Story.025", act.MI_Details);
        m_actName.Text = Story.ActName(act);
        m_cover.SetSprite("LobbyUI", $"world_map_block{(int)act.MI_Level}");
        m_icon.SetSprite("LobbyUI", "Act_" + act.MI_BgName);

        bool isCompleted = act.MI_Details < Story.Current.MI_Details;
        m_complete.SetActive(isCompleted);
        Node.Get<Button>().Interactable = !isCompleted;
        SetGray(!canJoin);

        // Completion is tested before canJoin. With act 3 current and clearEffect set for acts 2
        // and 3, act 2 gets Completing, act 3 Opening and act 4 Locked.
        var phase = isCompleted ? (clearEffect ? Phase.Completing : Phase.Completed)
            : canJoin ? (clearEffect ? Phase.Opening : Phase.Open)
            : Phase.Locked;
        // The phase is computed now but applied half a second later; OnDisable cancels the call if
        // the card is hidden first.
        After(AnimationDelay, () => m_animator.SetInt(StateParameter, (int)phase));
    }

    public void OnClickSlot()
    {
        if (!m_canJoin || m_complete.IsActive)
        {
            Popup.Toast.ShowToast("Ui.Story.016");
            return;
        }

        // A player whose recent stage lies in this act returns to that stage. If recent is null,
        // the comparison is false and the act's own map is passed on.
        var recent = WorldData.Tables.GetMapData(Story.Progress.GetRecentIndex(Story.Mode));
        bool isInAct = recent?.MI_Level == m_mapData.MI_Level && recent.MI_Details == m_mapData.MI_Details;
        m_chosen(isInAct ? recent! : m_mapData);
        Popup.SelectAct.Close();
    }

    protected override void OnCreate()
    {
        m_animator.SetInt(StateParameter, -1);
        SettleAfter("opening", Phase.Open);
        SettleAfter("completing", Phase.Completed);
    }

    protected override void OnDisable() => CancelCalls();

    private void SettleAfter(string state, Phase next)
    {
        var behaviour = m_animator.Node.Add<DungeonActSlotBehaviour>();
        (behaviour.State, behaviour.NextStateID) = (state, (int)next);
    }

    private void SetGray(bool gray) =>
        Node.Get<Image>().Color = m_title.Color = m_cover.Color = m_icon.Color = m_actName.Color = gray ? s_grey : Color.White;
}
