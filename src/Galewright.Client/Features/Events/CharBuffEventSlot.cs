/*
 * Shows one hero of the hero-buff event with up to two buffs, and opens details when the card or a
 * buff is clicked. Init creates the card and connects the buttons, so it has to run once before
 * SetData. SetData stores the hero and UpdateUI draws it, while ShowBuff and ShowStatus both look
 * up the buff's table row by its place in the hero's list.
 */
using System.Globalization;

namespace Galewright.Client.Features.Events;

/// <summary>A hero of the hero-buff event: the hero's card and its two buffs with their values.</summary>
public sealed class CharBuffEventSlot : Component
{
    private Struct.DataBuffHero? m_data;
    private CharInvenSlot m_charSlot = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Bottom/SkillSlot0")] private readonly Button m_skillBtn0 = null!;
    [Child("Bottom/SkillSlot1")] private readonly Button m_skillBtn1 = null!;
    [Child("Bottom/SkillSlot0")] private readonly Image m_skillSlot0 = null!;
    [Child("Bottom/SkillSlot1")] private readonly Image m_skillSlot1 = null!;
    [Child("Bottom/Value0")] private readonly Label m_skillValue0 = null!;
    [Child("Bottom/Value1")] private readonly Label m_skillValue1 = null!;

    public Struct.DataBuffHero? Data => m_data;

    public void Init()
    {
        m_charSlot = CharInvenSlot.Create(m_slotPos, OnClickCharSlot);
        m_charSlot.Node.LocalPosition = default;
        m_skillBtn0.Click += OnClickSkill0;
        m_skillBtn1.Click += OnClickSkill1;
    }

    public void SetData(Struct.DataBuffHero hero)
    {
        m_data = hero;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_data is not { } hero)
            return;
        m_charSlot.SetCharacterData(new CharData(hero.ch_group_index, 0, 1), isCollection: true);
        // A list with fewer than two buffs yields index 0 for the missing place, and ShowBuff
        // hides the icon when no row is found.
        ShowBuff(hero.buff_index_list.ElementAtOrDefault(0), m_skillSlot0, m_skillValue0);
        ShowBuff(hero.buff_index_list.ElementAtOrDefault(1), m_skillSlot1, m_skillValue1);
    }

    public void OnClickCharSlot(CharInvenSlot slot) => PopupCharInfo.Show(slot.CharData);

    public void OnClickSkill0() => ShowStatus(0);

    public void OnClickSkill1() => ShowStatus(1);

    /// <summary>
    /// A buff's value: a flat amount as it is, or a rate in percent, with as many decimals as it needs (two at most); a rate
    /// of 0 says nothing.
    /// </summary>
    public static string GetEffectText(SkillOptionTableData row, float multiplier, bool percent)
    {
        double value;
        string sign;
        bool marked = false;
        // The flat amount wins over the rate; the rate is used only when the flat amount is 0 or
        // not a number.
        if (row.SO_SumValue != 0 && !float.IsNaN(row.SO_SumValue))
        {
            value = row.SO_SumValue * multiplier;
            // A negative number brings its own minus sign, so only the plus has to be added.
            sign = row.SO_SumValue > 0 ? "+" : "";
        }
        else
        {
            value = row.SO_MulValue * 100.0 * multiplier;
            if (value == 0 || double.IsNaN(value))
                return "";
            sign = value > 0 ? "+" : "";
            marked = percent;
        }
        // Tests the second decimal, then the first: 12.25 gives 1225, ending in 5, so two
        // decimals; 12.5 gives 1250 and then 125, so one. Rounding first hides float noise, so a
        // rate of 0.15, slightly above 15 after the multiplication, shows as 15.
        int decimals = (long)Math.Round(value * 100, MidpointRounding.ToEven) % 10 > 0 ? 2
            : (long)Math.Round(value * 10, MidpointRounding.ToEven) % 10 > 0 ? 1 : 0;
        string number = sign + value.ToString("N" + decimals, LanguageManager.Culture);
        return marked ? Util.WithPercent(number) : number;
    }

    private static void ShowBuff(uint index, Image icon, Label value)
    {
        if (WorldData.Tables.GetSkillOptionData(index) is { } row)
        {
            icon.Node.SetActive(true);
            icon.SetSprite("BuffIcon", $"buff_{(int)row.SO_StatusType}");
            value.Text = GetEffectText(row, 1, percent: true);
        }
        else
        {
            icon.Node.SetActive(false);
            value.Text = "";
        }
    }

    private void ShowStatus(int place)
    {
        // The text key uses the same status number as the icon's sprite name; a place without a
        // buff opens nothing.
        if (m_data is { } hero && WorldData.Tables.GetSkillOptionData(hero.buff_index_list.ElementAtOrDefault(place)) is { } row)
            Popup.MsgBox.ShowPopupOneBtn($"StatusDesc.{(int)row.SO_StatusType}", btnTextKey: "DefaultLocal_0", emptyClickClose: true);
    }
}
