/*
 * Shows one option of a skill as an icon and four labels. SetData stores the option and its
 * version at the next strength, then UpdateUI sets the icon and has Write fill each label from the
 * matching text method. An option that is not usable yet turns grey, and a missing one leaves
 * dashes.
 */
namespace Galewright.Client.Heroes;

/// <summary>One effect of a skill, with what the next strength adds to it in green.</summary>
public sealed partial class SkillOptionSlot : Component
{
    public const string Template = "UI/Common/SkillOptionSlot";

    [Child("Icon")] private readonly Image m_optionIcon = null!;
    [Child("Effect/Text")] private readonly Label m_txtEffect = null!;
    [Child("Target/Text")] private readonly Label m_txtTarget = null!;
    [Child("Value/Text")] private readonly Label m_txtValue = null!;
    [Child("Turn/Text")] private readonly Label m_txtTurn = null!;

    private SkillOptionData? m_optionData;
    private SkillOptionData? m_nextOptionData;

    public void Init(Node parent) => Node.PlaceIn(parent);

    public void SetData(SkillOptionData? option, SkillOptionData? nextOption = null)
    {
        (m_optionData, m_nextOptionData) = (option, nextOption);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_optionIcon.SetActive(m_optionData is not null);
        // Without an option the icon is already hidden, so its sprite and tint may stay as they
        // were. With one, the table row must exist, or RowOf throws.
        if (m_optionData is { } option)
        {
            m_optionIcon.SetSprite("BuffIcon", $"buff_{(int)RowOf(option).SO_StatusType}");
            m_optionIcon.Grey = !option.IsUsable;
        }
        Write(m_txtEffect, GetEffectText);
        Write(m_txtTarget, GetTargetText);
        Write(m_txtValue, GetProbabilityText);
        Write(m_txtTurn, GetRoundText);
    }

    /// <summary>Flashes the values that grow with the strength.</summary>
    public void ShowLevelupEffect()
    {
        if (m_optionData?.TableData is not { } row)
            return;
        // The growth columns of the table decide what flashes, not a comparison of two strengths,
        // so the effect still works after the last level-up, when no next option is set.
        Flash(m_txtEffect, row.SO_SumUp > 0 || row.SO_MulUp > 0);
        Flash(m_txtTarget, row.SO_PeopleUp > 0);
        Flash(m_txtValue, row.SO_ProUp > 0);
        Flash(m_txtTurn, row.SO_RoundUp > 0);

        static void Flash(Label label, bool grows)
        {
            if (grows)
                Util.ShowUIEffect("OptionSlot_Eff01", label.Node, "PopupEffect");
        }
    }

    public void OnClickIcon()
    {
        if (m_optionData?.TableData is { } row)
            Popup.MsgBox.ShowPopupOneBtn($"StatusDesc.{(int)row.SO_StatusType}");
    }

    private void Write(Label label, Func<SkillOptionData, SkillOptionData?, string> describe)
    {
        // The dash of an empty slot stays white, because the pattern for grey matches only an
        // option that exists and is not usable.
        label.Text = m_optionData is null ? "-" : describe(m_optionData, m_nextOptionData);
        label.Color = m_optionData is { IsUsable: false } ? Color.Grey : Color.White;
    }
}
