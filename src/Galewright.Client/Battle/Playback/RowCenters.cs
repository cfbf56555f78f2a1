namespace Galewright.Client.Battle;

/// <summary>The middle of the front and back rows of each side, where an effect aimed at a row is drawn.</summary>
internal sealed record RowCenters(Vector3 PlayerFront, Vector3 PlayerBack, Vector3 EnemyFront, Vector3 EnemyBack)
{
    /// <summary>The middle of the row in which a character stands; the origin for a side that is neither.</summary>
    public Vector3 Of(CharacterBase cb) => (cb.Data.TeamType, cb.Data.LineType) switch
    {
        (TEAM_TYPE.PLAYER, SKILLTARGET_LINE_TYPE.FRONT) => PlayerFront,
        (TEAM_TYPE.PLAYER, _) => PlayerBack,
        (TEAM_TYPE.ENEMY, SKILLTARGET_LINE_TYPE.FRONT) => EnemyFront,
        (TEAM_TYPE.ENEMY, _) => EnemyBack,
        _ => Vector3.Zero,
    };
}
