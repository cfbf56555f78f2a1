namespace Galewright.Client.Features.Events;

/// <summary>A prize of the dice board, or of the bingo's golden cell: its icon, its count and a line that names it and says where it is from.</summary>
public sealed class PopupDiceFinish : PopupBase, IShowsAmounts
{
    private Struct.RewardData? m_data;
    [Child("Background/Icon")] private readonly Image m_icon = null!;
    [Child("Background/Text")] private readonly Label m_text = null!;
    [Child("Background/Deco")] private readonly Node m_deco = null!;
    [Child("Background/textBar/Text")] private readonly Label m_stringText = null!;

    public Struct.RewardData? Data => m_data;

    /// <summary>The prize and its count, while the popup is open.</summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened && m_data is { } prize ? [ShownAmounts.Of(prize)] : [];

    public override void Init()
    {
        base.Init();
    }

    public void SetData(Struct.RewardData reward, bool showDeco, string textKey)
    {
        SoundManager.Instance.PlayUISound("Ui_Jewel2");
        m_data = reward;
        m_stringText.SetText(textKey, Util.GetItemName(reward), Reward.From(reward).Count);
        m_deco.SetActive(showDeco);
        m_icon.SetSprite("CommonUI", Util.GetItemIconName(reward));
        m_text.Text = $"{Reward.From(reward).Count}";
    }
}

public static class EventPopups
{
    extension(Popup)
    {
        public static PopupDiceFinish DiceFinish => Popup.Get<PopupDiceFinish>();

        public static PopupDiceSelect DiceSelect => Popup.Get<PopupDiceSelect>();

        public static PopupCharBuffEventList CharBuffEventList => Popup.Get<PopupCharBuffEventList>();
    }
}
