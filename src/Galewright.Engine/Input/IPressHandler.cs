namespace Galewright.Engine.Input;

/// <summary>A press goes to the nearest node with such a component, from the one that was hit upward.</summary>
public interface IPressHandler
{
    void OnPointerDown()
    {
    }

    /// <summary>The press has ended, or has become another node's drag.</summary>
    void OnPointerUp()
    {
    }

    /// <summary>The pointer has left the node during a press.</summary>
    void OnPointerExit()
    {
    }

    /// <summary>Follows <see cref="OnPointerUp"/> when the pointer is still over the node.</summary>
    void OnClick()
    {
    }
}
