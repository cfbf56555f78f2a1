namespace Galewright.Client.Features.GuildContents;

/// <summary>Seen from behind the party, which stands in an arc before one boss. The HUD adds up the damage dealt to it.</summary>
public sealed class DungeonManager_GuildRaid : DungeonManager
{
    private const float BossZoom = 1.3f;

    private static readonly Vector3 s_bossPos = new(4.5f, 0, 0);

    private static readonly FormationLayout s_layout = new(
        [(-4.5f, 2), (-4.5f, -2), (-7.2f, 4.5f), (-7.8f, 1.5f), (-7.8f, -1.5f), (-7.2f, -4.5f)],
        [(-4.2f, 4.5f), (-4.8f, 1.5f), (-4.8f, -1.5f), (-4.2f, -4.5f), (-7.5f, 2), (-7.5f, -2)],
        [(-4.2f, 3), (-4.8f, 0), (-4.2f, -3), (-7.2f, 4), (-7.8f, 0), (-7.2f, -4)],
        [(-4.8f, 0), (-7.2f, 5.6f), (-7.5f, 2.8f), (-7.8f, 0), (-7.5f, -2.8f), (-7.2f, -5.6f)],
        [(-4.2f, 5.6f), (-4.5f, 2.8f), (-4.8f, 0), (-4.5f, -2.8f), (-4.2f, -5.6f), (-7.8f, 0)]);

    private double m_raidSumDamage;

    public override bool CountsBossDamage => true;

    protected override bool HasSkillBackground => false;

    public override string GetMapName() => LanguageManager.GetText("contentsName.8");

    public override void SetCamera() => PlaceCameras(new Vector3(-72, 22, 0), new Vector3(16.3f, 90, 0), isPerspective: true);

    public override Vector3 GetDungeonCharPosition(int index, TEAM_TYPE teamType, Define.TypeFormation formationType) =>
        teamType == TEAM_TYPE.ENEMY ? s_bossPos : s_layout.PositionOf(index, TEAM_TYPE.PLAYER, formationType);

    public override Quaternion GetDungeonCharRotation(TEAM_TYPE teamType) => FaceOtherSide(teamType, 60);

    private protected override RowCenters Rows { get; } = new(new(-4.5f, 0, 0), new(-7.5f, 0, 0), s_bossPos, s_bossPos);

    // The boss towers in the middle of the picture, so those to the right of it have to look left.
    protected override void FitFigure(Figure figure, TEAM_TYPE teamType, Vector3 position)
    {
        base.FitFigure(figure, teamType, position);
        if (teamType == TEAM_TYPE.ENEMY)
        {
            figure.Zoom = BossZoom;

            // Its floating texts do not rise with it, or they would lie under the round's badge.
            figure.Node.Child("Height").LocalPosition /= BossZoom;
        }
        else if (position.Z < 0)
        {
            figure.Facing = Facing.Left;
        }
    }

    protected override void SetCharHP(CharacterBase charBase, DamageInfo info, List<ReviveSkillInfo> reviveList)
    {
        base.SetCharHP(charBase, info, reviveList);
        if (charBase.Data.CharData.MonType != CHAR_MON_TYPE.GUILDBOSS_MONSTER || info.damage >= 0)
            return;

        m_raidSumDamage -= info.damage;
        DungeonUI.SetRaidDamage(m_raidSumDamage);
    }
}
