/*
 * Lets the player look through a hero's costumes and wear one. SetData builds the list and starts
 * at the look now worn; the arrows go through Select, which redraws. The equip button either asks
 * the server or leads to the shop, and the hero's CostumeIndex changes when the reply comes.
 */
namespace Galewright.Client.Heroes;

/// <summary>Pages through a hero's looks, its own first, and puts one on.</summary>
public sealed class PopupCostume : PopupBase
{
    [Child] private readonly Image m_costumeImage = null!;
    [Child] private readonly Node m_arrowL = null!;
    [Child] private readonly Node m_arrowR = null!;
    [Child("Name")] private readonly Label m_costumeName = null!;
    [Child("Skill{#}")] private readonly Label[] m_skills = [];
    [Child] private readonly Node m_noBonus = null!;
    [Child] private readonly Node m_equipIcon = null!;
    [Child] private readonly Button m_equipBtn = null!;

    /// <summary>
    /// Index 0 is the hero's own look, a blank row whose CC_Index is 0; the table's costumes
    /// follow.
    /// </summary>
    private List<CostumeData> m_costumeList = [];
    private CharData m_charData = null!;
    private int m_selectedIdx;

    public void SetData(CharData hero)
    {
        uint group = hero.TableData.CH_Group;
        var owned = WorldData.Player.GetCostumeList(group);
        m_charData = hero;
        var costumes = WorldData.Tables.GetCostumeList(group).Select(row => new CostumeData(owned.Contains(row), row));
        m_costumeList = [new(IsHave: true, new()), .. costumes];
        // FindIndex gives -1 if the worn costume is not listed, and Select turns that into 0, the
        // hero's own look.
        Select(m_costumeList.FindIndex(look => look.Data.CC_Index == hero.CostumeIndex));
    }

    public void OnClickLeft() => Select(m_selectedIdx - 1);

    public void OnClickRight() => Select(m_selectedIdx + 1);

    public void OnClickEquipCostume()
    {
        var (isHave, row) = m_costumeList[m_selectedIdx];
        // Wearing needs both the look and the hero; if either is lacking, the shop opens and no
        // request goes out.
        if (!isHave || !m_charData.IsHave)
        {
            LobbyManager.Instance?.MoveToCostumeShop();
            return;
        }
        // The reply handler gets the index from this row, so paging on while the request is under
        // way does not change which look is put on.
        Server.Send(
            new Packet.COSTUME_CHAR_SET.Req { char_uid = m_charData.UID, costume_group_index = row.CC_Group, costume_index = row.CC_Index },
            _ => OnSuccessEquipCostume(row.CC_Index));
    }

    private void Select(int index)
    {
        // Steps past either end stay at the end: -1 becomes 0, and Count becomes Count - 1.
        m_selectedIdx = Math.Clamp(index, 0, m_costumeList.Count - 1);
        UpdateUI();
    }

    private void UpdateUI()
    {
        var (isHave, row) = m_costumeList[m_selectedIdx];
        bool isOwnLook = row.CC_Index == 0;
        bool isWorn = row.CC_Index == m_charData.CostumeIndex;
        m_costumeImage.SetSprite("CharacterBig", isOwnLook ? m_charData.TableData.CH_Model : row.CC_Model);
        // A look is grey when it is neither owned nor worn.
        m_costumeImage.Grey = !isWorn && !isHave;
        m_costumeName.Text = isOwnLook ? LanguageManager.GetText("Ui.Text.0043") : row.CC_Name;

        (CHAR_STAT_TYPE, float)[] bonuses =
            [(row.CC_StatType1, row.CC_StatValue1), (row.CC_StatType2, row.CC_StatValue2), (row.CC_StatType3, row.CC_StatValue3)];
        // Zip stops at the shorter side, so at most three lines are written, and fewer if the
        // popup has fewer labels.
        foreach (var (line, (stat, share)) in m_skills.Zip(bonuses))
            line.Text = GearScreens.ShareText(stat, share);
        m_noBonus.SetActive(isOwnLook);

        m_arrowL.SetActive(m_selectedIdx > 0);
        m_arrowR.SetActive(m_selectedIdx < m_costumeList.Count - 1);
        m_equipIcon.SetActive(isWorn);
        m_equipBtn.Interactable = !isWorn;
        // Worn is tested before owned, as a worn look would otherwise get the caption for one that
        // can be put on.
        m_equipBtn.Caption.Key = isWorn ? "Ui.Text.0006" : isHave ? "Ui.Text.0003" : "ShopUI.23";
    }

    private void OnSuccessEquipCostume(uint costume)
    {
        // The record must change before the two redraws, which read the worn look from it.
        m_charData.CostumeIndex = costume;
        UpdateUI();
        m_parentWindow?.UpdateUI();
    }

    private readonly record struct CostumeData(bool IsHave, ChCostumeTableData Data);
}
