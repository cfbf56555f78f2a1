/*
 * Supplies the battle scene of the dimension war with its formations, row centres, camera and
 * facing, while the base class runs the battle. The overrides are read by the base, and those that
 * depend on the stage take it from MapData.
 */
namespace Galewright.Client.Features.Dimension;

/// <summary>Seen at an angle, with the player's side at the lower left.</summary>
public sealed class DungeonManager_DimensionWar : DungeonManager
{
    /// <summary>
    /// Five formations of six places. In each, the places of a row average to that row's centre in
    /// s_rows: the first has -4.1 and -4.8 in front, which gives -4.45. Moving one place shifts
    /// that average.
    /// </summary>
    private static readonly FormationLayout s_layout = new(
        [(-4.1f, 2), (-4.8f, -2), (-6.4f, 4.5f), (-7.1f, 1.5f), (-7.8f, -1.5f), (-8.5f, -4.5f)],
        [(-3.4f, 4.5f), (-4.1f, 1.5f), (-4.8f, -1.5f), (-5.5f, -4.5f), (-7.1f, 2), (-7.8f, -2)],
        [(-3.7f, 3), (-4.45f, 0), (-5.2f, -3), (-6.7f, 3), (-7.45f, 0), (-8.2f, -3)],
        [(-4.45f, 0), (-6.4f, 5.5f), (-6.925f, 2.75f), (-7.45f, 0), (-7.975f, -2.75f), (-8.5f, -5.5f)],
        [(-3.4f, 5.5f), (-3.925f, 2.75f), (-4.45f, 0), (-4.975f, -2.75f), (-5.5f, -5.5f), (-7.45f, 0)]);

    private static readonly RowCenters s_rows = new(new(-4.45f, 0, 0), new(-7.45f, 0, 0), new(4.45f, 0.4f, 0), new(7.45f, 0, 0));

    // Above this stage the enemies go by their positions instead of their uids.
    private const uint LastStageWithUids = 230;

    protected override bool HasSkillBackground => false;

    /// <summary>
    /// Stage 230 still goes by uids and 231 is the first to go by place.
    /// DimensionFloors.LastMonsterFloor holds the same number.
    /// </summary>
    protected override bool NamesEnemiesByPlace => MapData.MI_Stage > LastStageWithUids;

    private protected override FormationLayout Layout => s_layout;

    private protected override RowCenters Rows => s_rows;

    public override string GetMapName() => LanguageManager.GetText("DimentionWarUI.12", MapData.MI_Stage);

    public override void SetCamera() => PlaceCameras(new Vector3(-72.5f, 23.2f, -42.2f), new Vector3(15, 60, 0), isPerspective: true);

    public override Quaternion GetDungeonCharRotation(TEAM_TYPE teamType) => FaceOtherSide(teamType, 45);

    public override Vector3 GetDeckCenter(TEAM_TYPE teamType) => new(teamType == TEAM_TYPE.PLAYER ? -5.8f : 5.8f, 0.2f, 0);
}
