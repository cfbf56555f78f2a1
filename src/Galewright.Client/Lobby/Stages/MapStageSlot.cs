/*
 * Draws one stage's flag and label and opens its first-clear rewards. MapTemplate feeds it the
 * text, the table row and the finished state; a slot without a row ignores taps. The child nodes
 * are optional, and the display goes on without a missing one.
 */
namespace Galewright.Client.Lobby;

/// <summary>A stage on an act's map. A tap on one that is still to be won lists what its first clear gives.</summary>
public sealed class MapStageSlot : Component
{
    internal const string Raised = "Finish";
    internal const string Raising = "IsFinishAnim";

    [Child("Flag/Finish")] private readonly Node? m_finish = null;
    [Child("Flag/Unfinish")] private readonly Node? m_unfinish = null;
    [Child] private readonly Node? m_iconPos = null;
    [Child("StageInfo/Text")] private readonly Label? m_stageText = null;
    [Child("Flag")] private readonly Animator? m_animator = null;

    private MapInfoTableData? m_tableData;

    public void SetStageFinish(bool finished, bool playAnimation)
    {
        m_unfinish?.SetActive(true);
        m_finish?.SetActive(finished);
        // A missing animator yields null, which does not equal false, so nothing is set. A flag
        // already raised is left alone and does not play again.
        if (finished && m_animator?.GetBool(Raised) == false)
            m_animator.SetBool(playAnimation ? Raising : Raised, true);
    }

    public void SetStageText(string text) => m_stageText?.Text = text;

    public void SetStageTable(MapInfoTableData? map) => m_tableData = map;

    public Vector3 GetUserIconPos() => (m_iconPos ?? Node).Position;

    public void OnClickRewardList()
    {
        Debuger.Log("Dungeon MapStage Slot Click");
        // Stages below the current index count as won; the current one and later ones pass.
        if (m_tableData is not { } map || map.MI_TableIndex < Story.Current.MI_TableIndex)
            return;
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(WorldData.Tables.GetRewardList(map.MI_FirstRewardIndex), "Ui.Story.013", showProb: false);
        Debuger.Log($"First-clear rewards: {map.MI_FirstRewardIndex}");
    }
}
