namespace Galewright.Client.Battle;

/// <summary>A kind of synergy as its icon alone.</summary>
public sealed class SynergyIconSlot : SynergySlotBase<SynergyIconSlot>
{
    public const string Template = "UI/Common/SynergyIcon";

    protected override void Show(int kind, Sprite? icon) => Node.Get<Image>().Sprite = icon;
}
