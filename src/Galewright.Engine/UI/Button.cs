namespace Galewright.Engine.UI;

public class Button : Control
{
    public event Action? Click;

    /// <summary>Raises <see cref="Click"/>, interactable or not.</summary>
    public void Invoke()
    {
        Pointer.Selected = Node;
        Click?.Invoke();
    }

    public override void OnClick()
    {
        if (Interactable)
            Invoke();
    }
}
