namespace Galewright.Engine.UI;

/// <summary>Keeps at most one of the toggles beneath it on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether a click may turn the chosen toggle off.</summary>
    public bool AllowNone { get; set; }

    public IEnumerable<Toggle> Toggles => Node.InChildren<Toggle>().Where(toggle => toggle.Node.InParents<ToggleGroup>() == this);
}
