using static galecore.SKILL_STATUS_TYPE;

namespace Galewright.Client.Battle;

// What buffs and other characters' skills do to the character's look.
public sealed partial class CharacterBase
{
    private const float DarkBrightness = 0.3f;

    /// <summary>Above the shadows, but beneath those who take part in a skill and the marks on the ground around them.</summary>
    internal const int DarkSortLayer = -2;

    private bool m_isFreeze;
    private bool m_isStone;

    public void SetDark(bool b) => (m_figure.Brightness, m_figure.SortLayer) = b ? (DarkBrightness, DarkSortLayer) : (1, 0);

    public void SetFreezeMaterial(bool b) => SetSurface(b, m_isStone);

    public void SetStoneMaterial(bool b) => SetSurface(m_isFreeze, b);

    public void AddBuff(BuffData buffData)
    {
        if (Data.GetHpRate() == 0)
            return;

        CharHUD.AddBuffIcon(buffData);
        UpdateBuffState();
        if (buffData.GetStatusType() is UNBEATABLE or SHIELD or IMMORTAL or RECOVERY_DOT or RUPTURE)
            CharHUD.StartStatusLabel(buffData.GetStatusType());
    }

    public void RemoveBuff(BuffData buffData)
    {
        if (Data.GetHpRate() == 0)
            return;

        CharHUD.RemoveBuffIcon(buffData);
        UpdateBuffState();
    }

    public void RemoveAllBuff()
    {
        CharHUD.RemoveAllBuffIcon();
        UpdateBuffState();
    }

    /// <summary>Shows the buffs that have an icon on the body, and holds the character still while one of them stops it.</summary>
    public void UpdateBuffState()
    {
        List<SKILL_STATUS_TYPE> statuses = [.. CharHUD.GetBuffList().Keys.Select(buff => buff.GetStatusType()).Distinct()];
        CharEffect.UpdateConditionEffect(statuses);

        float speed = statuses.Exists(status => status is STUN or PETRIFICANT or FREEZE) ? 0 : 1;
        if (speed == Animator.Speed)
            return;

        SetAniState(CHAR_ANI_STATE.STATE_IDLE);
        Animator.Speed = speed;
    }

    private void RestoreSurface() => SetSurface(isFreeze: false, isStone: false);

    private void SetSurface(bool isFreeze, bool isStone)
    {
        (m_isFreeze, m_isStone) = (isFreeze, isStone);
        m_figure.Surface = isStone ? FigureSurface.Stone : isFreeze ? FigureSurface.Ice : FigureSurface.Normal;
    }
}
