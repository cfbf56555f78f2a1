namespace Galewright.Client.Heroes;

/// <summary>The preview of a costume: its wearer, its name and its bonuses.</summary>
public sealed class PopupCharModel : PopupBase
{
    [Child("CharacterBack/Back")] private readonly Image m_background = null!;
    [Child("CharacterPos")] private readonly HeroModel m_charPos = null!;
    [Child("NameBack/Name")] private readonly Label m_name = null!;
    [Child("Skill{#}")] private readonly Label[] m_bonuses = [];

    /// <summary>Shows the costume that the hero wears. Without one the display stays as it was.</summary>
    public void SetCharData(CharData curData)
    {
        var costumes = WorldData.Tables.GetCostumeList(curData.TableData.CH_Group);
        if (costumes.Find(row => row.CC_Index == curData.CostumeIndex) is not { } costume)
            return;
        m_background.SetSprite("Heroes", $"card_back_{curData.TableData.CH_Type:D}");
        m_charPos.Show(costume.CC_Model);
        m_name.Text = costume.CC_Name;
        m_bonuses[0].Text = GearScreens.ShareText(costume.CC_StatType1, costume.CC_StatValue1);
        m_bonuses[1].Text = GearScreens.ShareText(costume.CC_StatType2, costume.CC_StatValue2);
        m_bonuses[2].Text = GearScreens.ShareText(costume.CC_StatType3, costume.CC_StatValue3);
    }
}
