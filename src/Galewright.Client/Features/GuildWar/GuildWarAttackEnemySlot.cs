/*
 * Draws one defender as a row of a list and hands taps on it to whoever filled it. Init has to run
 * first, because it fetches the portrait that UpdateUI writes to. SetData then stores the member,
 * the selection, the world and the callback together and redraws from them. A tap changes nothing
 * here: it passes the row itself to the callback, and the selection mark moves only when SetData
 * is called again.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>A row of the attack list: the defender, its country, power, tower and HP.</summary>
public sealed class GuildWarAttackEnemySlot : Component
{
    [Child("SlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("PowerBack/Power")] private readonly Label m_power = null!;
    [Child("TowerName")] private readonly Label m_towerName = null!;
    [Child("GaugeBack/Gauge")] private readonly Node m_gauge = null!;
    [Child("HP")] private readonly Label m_hp = null!;
    [Child("Select")] private readonly Node m_select = null!;

    private UserSlot m_userSlot = null!;
    private Action<GuildWarAttackEnemySlot>? m_onClick;
    private bool m_isSelected;
    private uint m_worldIdx;

    public Struct.DataGuildWarMember? Data { get; private set; }

    public void Init()
    {
        Node.LocalScale = Vector3.One;
        m_userSlot = GuildWar.PortraitIn(m_userSlotPos, Util.ShowUserInfo);
    }

    public void SetData(Struct.DataGuildWarMember member, bool selected, uint worldIdx, Action<GuildWarAttackEnemySlot>? onClick)
    {
        (Data, m_isSelected, m_worldIdx, m_onClick) = (member, selected, worldIdx, onClick);
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Before the first SetData there is no member, and the row keeps its template look.
        if (Data is not { } member)
            return;
        var user = member.user_data;
        m_userSlot.SetData(user?.title_index ?? 0, user?.title_frame ?? 0, user?.user_uid ?? 0, m_worldIdx);
        m_country.Sprite = Util.GetCountryFlag(user?.country ?? 0);
        m_power.Text = Util.IntToStrBySpecificCulture(member.team_power);
        m_name.Text = LanguageManager.GetText("Ui.LvName", user?.level ?? 0, user?.nick);
        m_towerName.Key = "UI.GuildTower." + WarRules.TowerOf(member.location_index);
        // A maximum of 0 gives an empty gauge, since a float division by zero would yield NaN or
        // infinity as the scale. The cast comes before the division to keep the fraction: 3 of 5
        // points gives 0.6. The clamp stops points above the maximum from stretching the bar.
        float fraction = member.hp_point_max == 0 ? 0 : Math.Clamp((float)member.hp_point / member.hp_point_max, 0, 1);
        m_gauge.LocalScale = new Vector3(fraction, 1, 1);
        m_hp.Text = $"{member.hp_point}/{member.hp_point_max}";
        m_select.SetActive(m_isSelected);
    }

    public void OnClickSlot() => m_onClick?.Invoke(this);

    public void SetActive(bool b) => Node.SetActive(b);
}
