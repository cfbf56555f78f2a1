namespace Galewright.Engine.UI;

/// <summary>A component that draws immediate-mode controls: <see cref="OnGui"/> runs once a frame while it runs.</summary>
public abstract class GuiBehaviour : Component
{
    /// <summary>Places this frame's controls through <see cref="Gui"/>; a press made since the last pass is reported now.</summary>
    protected internal abstract void OnGui();

    protected override void OnEnable() => Gui.Drawers.Add(this);

    protected override void OnDisable() => Gui.Drawers.Remove(this);
}
