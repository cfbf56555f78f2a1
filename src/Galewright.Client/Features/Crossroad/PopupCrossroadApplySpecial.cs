namespace Galewright.Client.Features.Crossroad;

/// <summary>Asks before the piece steps onto a healer or a shrine.</summary>
public sealed class PopupCrossroadApplySpecial : PopupBase
{
    [Child("TitleBG/Title")] private readonly Label m_title = null!;
    [Child("Contents")] private readonly Label m_popupRichText = null!;

    private Action? m_onClickCallback;

    public void SetData(Define.TypeCrossRoadTile type, Action? onConfirm)
    {
        m_onClickCallback = onConfirm;
        switch (type)
        {
            // With nobody to mend or bring back, the healer and the shrine have nothing to give, and say so before the step.
            case Define.TypeCrossRoadTile.TYPE_CR_HEAL_1:
                (m_title.Key, m_popupRichText.Key) = ("UI.crossroad.022", WorldData.Instance.Crossroad.HaveWoundedChar() ? "UI.crossroad.023" : "UI.crossroad.051");
                break;
            case Define.TypeCrossRoadTile.TYPE_CR_REVIVE_1:
                (m_title.Key, m_popupRichText.Key) = ("UI.crossroad.020", WorldData.Instance.Crossroad.HaveDeadChar() ? "UI.crossroad.021" : "UI.crossroad.050");
                break;
            default:
                m_title.Text = "unknown";
                break;
        }
    }

    public void OnOK()
    {
        m_onClickCallback?.Invoke();
        Close();
    }
}
