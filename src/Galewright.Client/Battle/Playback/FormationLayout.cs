namespace Galewright.Client.Battle;

/// <summary>Where the six positions of each formation stand on the player's side. The enemy's side mirrors it.</summary>
/// <param name="places">The formations 2-4, 4-2, 3-3, 1-5 and 5-1, in the order of their numbers.</param>
internal sealed class FormationLayout(params (float X, float Z)[][] places)
{
    /// <summary>An unknown formation or position stands at the origin.</summary>
    public Vector3 PositionOf(int index, TEAM_TYPE teamType, Define.TypeFormation formationType)
    {
        var (x, z) = places.ElementAtOrDefault((int)formationType - 1)?.ElementAtOrDefault(index - 1) ?? default;
        return new Vector3(teamType == TEAM_TYPE.PLAYER ? x : -x, 0, z);
    }
}
