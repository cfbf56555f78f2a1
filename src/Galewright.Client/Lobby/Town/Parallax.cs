namespace Galewright.Client.Lobby;

/// <summary>Follows a part of another node's sideways movement, and so seems farther away.</summary>
public sealed class Parallax : Component
{
    public Node? Leader { get; set; }

    public float Share { get; set; } = 0.5f;

    protected override void OnLateUpdate() => Node.Offset = Node.Offset with { X = (Leader?.Offset.X ?? 0) * Share };
}
