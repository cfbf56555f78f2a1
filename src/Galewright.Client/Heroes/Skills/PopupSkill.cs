namespace Galewright.Client.Heroes;

/// <summary>One skill in full. Opened from the hero window, it also raises the skill for skill stones.</summary>
public sealed class PopupSkill : PopupBase
{
    [Child] private readonly SkillDescWidget m_widget = null!;
    [Child("BtnStrength")] private readonly Button m_strengthBtn = null!;
    [Child("BtnStrength/Amount")] private readonly Label m_materialAmount = null!;

    private CharData m_charData = null!;
    private SkillData m_skillData = null!;
    private bool m_canStrength;
    private bool m_canPay;

    /// <summary>Opens it on a slot's skill, if it holds one, only to be read.</summary>
    public static void Inspect(CharData hero, SkillSlot slot)
    {
        if (slot.SkillData is not { } skill)
            return;
        Popup.Skill.Open();
        Popup.Skill.SetData(hero, skill, canStrength: false);
    }

    public void SetData(CharData hero, SkillData skill, bool canStrength)
    {
        (m_charData, m_skillData, m_canStrength) = (hero, skill, canStrength);
        UpdateUI();
    }

    public void UpdateUI()
    {
        uint grade = m_charData.TableData.CH_Grade;
        bool canRise = m_canStrength && m_skillData.Str < Constant.MAX_CHARSKILL_LEVEL;
        m_widget.SetData(m_skillData, grade, canRise ? new SkillData(m_skillData.TableData!.SK_Index, m_skillData.Str + 1, grade) : null);
        m_strengthBtn.SetActive(canRise);
        if (!canRise)
            return;
        uint need = WorldData.Tables.SkillCostDataDic[m_skillData.Str].CS_ReinStone;
        uint have = WorldData.Player.GetItemCount(ItemIndex.Stone_skill);
        m_materialAmount.Text = LanguageManager.GetText("Ui.Ch.SkillCost", Util.GetAmountText(have, need));
        // Short of stones, the button looks spent but still answers, so that a tap tells the player why nothing happens.
        m_canPay = have >= need;
        m_strengthBtn.Node.InChildren<Image>().ForEach(image => image.Grey = !m_canPay);
    }

    /// <summary>Whether a tap on the level-up button would be paid for.</summary>
    public bool CanPayStrength => m_strengthBtn.Node.IsActiveInHierarchy && m_canPay;

    public void OnClickSkillStrength()
    {
        if (m_canPay)
            SendStrength();
        else
            Popup.Toast.ShowToast("Hero.Skill.Short");
    }

    private void SendStrength() => Server.Send(
        new Packet.CHAR_SKILL_LEVEL.Req
        {
            ch_uid = m_charData.UID,
            skill_type = m_skillData.TableData!.SK_Type,
            skill_level_next = m_skillData.Str + 1,
        },
        OnSuccessSkillStrength);

    private void OnSuccessSkillStrength(Packet.CHAR_SKILL_LEVEL.Ack reply)
    {
        WorldData.Player.UpdateItemCount(reply.stone);
        WorldData.Player.UpdateCurrency(ItemIndex.Gold, reply.gold);
        WorldData.Player.SetSkillLevel(m_charData, m_skillData.TableData!.SK_Type, reply.skill_level);
        UpdateUI();
        Util.ShowUIEffect("Slot_Eff03", m_widget.GetSlot().Node, "PopupEffect");
        m_widget.ShowLevelupEffect();
        SoundManager.Instance.PlayUISound("Ui_CharSkillUp");
    }
}
