namespace Galewright.Engine.Figures;

public enum Facing
{
    /// <summary>To the side that the node's yaw points to. A node that looks along z faces right, unless it is mirrored.</summary>
    ByYaw,

    Right,
    Left,

    /// <summary>Full width at yaw 0; narrows as the node turns, and flips past a quarter turn.</summary>
    Turntable,
}
