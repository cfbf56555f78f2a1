namespace Galewright.Client.Features.Crossroad;

/// <summary>What stands on a tile; a tap on it is a tap on the tile.</summary>
public sealed class CrossroadOntileIcon : Component
{
    private Action? m_clickAction;

    public void SetData(Action? clickAction) => m_clickAction = clickAction;

    public void OnClick() => m_clickAction?.Invoke();
}
