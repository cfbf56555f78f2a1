namespace Galewright.Client.Heroes;

/// <summary>Explains its node for as long as it is pressed.</summary>
public sealed class TooltipArea : Component, IPressHandler
{
    public string? TipKey { get; set; }

    void IPressHandler.OnPointerDown()
    {
        if (TipKey is not null)
            Popup.Toolip.Show(TipKey);
    }

    protected override void OnAttach() => Node.IsHitTarget = true;
}
