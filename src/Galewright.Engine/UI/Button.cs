namespace Galewright.Engine.UI;

public class Button : Control
{
    public event Action? Click;

    /// <summary>Raised by a click while the button is not interactable, for a button that says why it takes none.</summary>
    public event Action? Refused;

    /// <summary>Whether a click on the button while it is not interactable is answered.</summary>
    public bool ExplainsRefusal => Refused is not null;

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
        else
            Refused?.Invoke();
    }
}
