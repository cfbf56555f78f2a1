/*
 * Shows one buff with its icon, name and price, and reports clicks to the callback given to Init.
 * Init comes first, since it finds the button that SetData switches through SetEnable. The slot
 * does not decide whether it is chosen: its owner keeps that list and sets the check mark through
 * SetActiveCheck.
 */
namespace Galewright.Client.Features.Wanted;

/// <summary>A potion or a battle buff, priced in sheriff coins.</summary>
public sealed class WantedBuffSlot : Component, IShowsPrice
{
    [Child("GoodsIcon")] private readonly Image m_potionImg = null!;
    [Child("Name")] private readonly Label m_potionName = null!;
    [Child("Price")] private readonly Label m_potionPrice = null!;
    [Child("Check")] private readonly Node m_checkImg = null!;

    private Action<WantedBuffSlot>? m_clickCallback;
    private Button m_button = null!;

    public WantedBuffTableData? CurBuffData { get; private set; }

    /// <summary>The price in sheriff coins written on the slot.</summary>
    public ShownAmount? Price => CurBuffData is { } row ? ShownAmounts.Price(ItemType.Material, ItemIndex.Sheriff_coin, (ulong)row.WA_Price) : null;

    public void Init(Action<WantedBuffSlot>? clickCallback)
    {
        m_button = Node.Get<Button>();
        m_checkImg.SetActive(false);
        m_clickCallback = clickCallback;
    }

    public void SetData(WantedBuffTableData row, bool enable)
    {
        CurBuffData = row;
        m_potionImg.SetSprite("LobbyUI", row.WA_BuffIcon);
        m_potionName.Text = row.WA_BuffName;
        m_potionPrice.Text = Util.IntToStrBySpecificCulture(row.WA_Price);
        SetEnable(enable);
    }

    public void SetEnable(bool enable)
    {
        // Hidden images are greyed too, so that one shown later already matches the slot's state.
        foreach (var image in Node.InChildren<Image>(includeHidden: true))
            image.Grey = !enable;
        m_button.Interactable = enable;
    }

    public void SetActiveCheck(bool active) => m_checkImg.SetActive(active);

    /// <summary>
    /// Does nothing if Init was given a null callback.
    /// </summary>
    public void OnCilck() => m_clickCallback?.Invoke(this);
}
