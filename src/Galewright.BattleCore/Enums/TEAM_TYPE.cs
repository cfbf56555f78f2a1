namespace galecore;

/// <summary>A side of the battlefield: the player on the left, the enemy on the right.</summary>
public enum TEAM_TYPE
{
    PLAYER = 1,
    ENEMY = 2,
}
