/*
 * Lets the player choose a count on a slider and shows what it would take off the box's wait.
 * SetData must run before the popup is of use: it stores the box, the item and the callback, and
 * limits the slider. Each change of the slider rewrites the labels, and OnClickUse passes the
 * count to the callback, which does the spending.
 */
namespace Galewright.Client.Features.Boxes;

/// <summary>Asks how many items to spend on a box's wait.</summary>
public sealed class PopupAccelItemUse : PopupBase
{
    [Child("Back/SlotPos/ItemSlot")] private readonly ItemSlot m_itemSlot = null!;
    [Child("Back/Name")] private readonly Label m_itemName = null!;
    [Child("Back/Amount")] private readonly Label m_itemAmount = null!;
    [Child("Back/Slider")] private readonly Slider m_slider = null!;
    [Child("LeftTime/BoxIcon")] private readonly Image m_boxImage = null!;
    [Child("DecreaseTime/ItemIcon")] private readonly Image m_accelItemImage = null!;
    [Child("LeftTime/Time")] private readonly Label m_leftTimeText = null!;
    [Child("DecreaseTime/Time")] private readonly Label m_decreaseTimeText = null!;

    private ItemDataTimeBox? m_boxData;
    private ItemDataNormal? m_accelItemData;
    private Action<uint> m_use = _ => { };

    private uint UseCount => (uint)m_slider.Value;

    /// <summary>
    /// IT_Value is in minutes, so 3 items of 20 give 3 * 20 * 60 = 3600 seconds.
    /// </summary>
    private uint DecreaseSeconds => UseCount * (m_accelItemData?.TableData.IT_Value ?? 0) * 60;

    /// <param name="use">Spends the count chosen.</param>
    public void SetData(ItemDataTimeBox box, ItemDataNormal item, Action<uint> use)
    {
        (m_boxData, m_accelItemData, m_use) = (box, item, use);
        // The fewest items that cover the wait, rounded up twice. With 3700 seconds left and items
        // of 20 minutes, that is 62 minutes and so 4 items; a player who holds 2 gets a limit of
        // 2.
        float enough = MathF.Ceiling(MathF.Ceiling(box.LeftTime / 60) / item.TableData.IT_Value);
        m_slider.SetQuietly(1);
        m_slider.Max = Math.Min(enough, item.Count);
        m_itemSlot.SetItemData(item, showAmount: true);
        m_itemName.Text = item.TableData.IT_NameString;
        m_boxImage.SetSprite("CommonUI", box.TableData.RB_Img);
        m_accelItemImage.SetSprite("CommonUI", item.TableData.IT_Icon);
        // Writes the labels for the starting count, once the fields and the slider's limit that
        // they read are set.
        OnSliderValueChange();
    }

    public void OnSliderValueChange()
    {
        m_itemAmount.Text = LanguageManager.GetText("Ui.Box.06", UseCount, m_slider.Max);
        // The time saved is whole minutes, said as a duration ("20 min"), where a clock would read as hours.
        m_decreaseTimeText.Text = Util.GetTimeBoxDurationStr(DecreaseSeconds / 60);
        UpdateLeftTime();
        SoundManager.Instance.PlayUISound("ui_stagescroll");
    }

    public void OnClickMinus() => m_slider.Value--;

    public void OnClickPlus() => m_slider.Value++;

    public void OnClickUse()
    {
        m_use(UseCount);
        Close();
    }

    protected override void OnFixedUpdate() => UpdateLeftTime();

    /// <summary>
    /// Items that cover the wait may save more than is left, as 4800 seconds against 3700, so the
    /// result stops at 0. It is worked out again on each fixed update because the box's own time
    /// runs on.
    /// </summary>
    private void UpdateLeftTime() =>
        m_leftTimeText.Text = Util.GetTimeBoxLeftTimeLongStr(Math.Max((m_boxData?.LeftTime ?? 0) - DecreaseSeconds, 0));
}
