namespace Galewright.Client.DevTools;

/// <summary>A placeholder for trying out compression in a scene; its steps do nothing.</summary>
public sealed class TestCompression : Component
{
    protected override void OnStart()
    {
    }

    protected override void OnUpdate()
    {
    }
}
