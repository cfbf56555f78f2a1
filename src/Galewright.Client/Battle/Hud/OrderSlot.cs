/*
 * SetCharData gives the slot its character and pictures, and SetData then lays it out, large or
 * small, each time the strip changes. m_isCurrent remembers the last layout, so the flash plays
 * only when the slot becomes the current one. UIOrder finds slots again through GetCharacterUID,
 * which is 0 as long as no character is set.
 */
namespace Galewright.Client.Battle;

/// <summary>One character in the order of turns. While it acts, it stands out of the strip as a whole figure.</summary>
public sealed class OrderSlot : Component
{
    private const int FrontSiblingIndex = 11;

    [Child("Image")] private readonly Node m_cover = null!;
    [Child("Eff")] private readonly Image m_effect = null!;
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Image m_iconBig = null!;
    [Child] private readonly Image m_dir = null!;
    [Child] private readonly Image m_type = null!;

    private DungeonCharacterData? m_charData;
    private bool m_isCurrent;

    public ulong GetCharacterUID() => m_charData?.UID ?? 0;

    public void SetCharData(DungeonCharacterData data)
    {
        (m_charData, m_isCurrent) = (data, false);
        string model = data.CharData.GetModelName();
        m_icon.SetSprite("Character", model);
        m_iconBig.SetSprite("CharacterBig", model);
        m_dir.SetSprite("DungeonUI", data.TeamType == TEAM_TYPE.PLAYER ? "battle_arrow" : "battle_arrow_1");
        m_type.SetSprite("CommonUI", $"attribute_icon_{(int)data.TableData.CH_Type}");
        // Switches off a flash that may still be showing for the slot's former character.
        EndEffect();
    }

    public void SetData(bool isCurrent, float posX)
    {
        Node.SetScale(isCurrent ? 1.3f : 1);
        Node.Offset = new Vector2(posX, isCurrent ? 18 : 0);
        m_cover.Size = new Vector2(71, isCurrent ? 120 : 108);
        m_type.Node.Offset = new Vector2(0.5f, isCurrent ? 42.5f : 36.5f);
        m_icon.SetActive(!isCurrent);
        m_iconBig.SetActive(isCurrent);
        if (isCurrent)
            Node.SiblingIndex = FrontSiblingIndex;
        // Compared before m_isCurrent is overwritten. The strip calls SetData again whenever it is
        // laid out, for instance after a death, and the acting character must not flash each time.
        if (isCurrent && !m_isCurrent)
            ShowEffect();
        m_isCurrent = isCurrent;
    }

    private void ShowEffect()
    {
        if (m_effect.IsActive)
            return;

        var flash = m_effect.Node;
        flash.StopTweens();
        flash.SetActive(true);
        (flash.LocalScale, flash.Alpha) = (new Vector3(1, 0, 1), 1);
        flash.FadeTo(0, 0.3f);
        // The flash grows from no height to 1.3 in 0.5 seconds but has faded out after 0.3, so it
        // vanishes while still growing. EndEffect then makes it inactive, which lets ShowEffect
        // run again.
        flash.ScaleTo(new Vector3(1, 1.3f, 1), 0.5f).Then(EndEffect);
    }

    private void EndEffect() => m_effect.SetActive(false);
}
