namespace Galewright.Client.Framework;

/// <summary>Mirrors the node when it is made.</summary>
public sealed class FlipObject : Component
{
    public void Flip() => Node.LocalScale *= new Vector3(-1, 1, 1);

    protected override void OnCreate() => Flip();
}
