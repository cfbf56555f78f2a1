/*
 * Shows one tower of a guild and decides what a tap on it does. SetData supplies the guild and the
 * tower together, and UpdateUI redraws from them, adding damage only while GuildWar.IsOn. A tap
 * passes through OnClickTower, which either asks the server for the defenders or plays the
 * barrier; the reply opens the enemies' dialog in OnSuccessRegionInfo. Init should run first, as
 * it hides the barrier and supplies the callback by which that dialog moves between towers.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// One of a guild's ten towers: its picture by the guild's grade, its damage while the war runs, the HP its defenders have left and
/// its number, which counts from the outermost tower. A tap fetches its defenders, or shows the barrier of a tower not yet open.
/// </summary>
public sealed class GuildWarTowerSlot : Component
{
    private const int BarrierFrames = 5;
    private const float BarrierFrameGap = 0.1f;
    /// <summary>
    /// Caps the picture number of the outer towers, so higher grades share picture 14.
    /// </summary>
    private const int MostTowerPicture = 14;

    [Child("Barrier")] private readonly FrameAnimation m_barrier = null!;
    [Child("TowerIcon")] private readonly Image m_towerImage = null!;
    [Child("Destroy")] private readonly Image m_destroyImage = null!;
    [Child("Icon/Count")] private readonly Label m_countText = null!;
    [Child("Numbering/icon/Text")] private readonly Label m_towerIndexText = null!;

    private Packet.GUILD_WAR_INFO.Ack? m_guildData;
    private Struct.DataGuildWarRegion? m_towerData;
    private Action<uint, int> m_stepTower = (_, _) => { };
    /// <summary>
    /// Made when first shown, then kept and switched on and off.
    /// </summary>
    private Node? m_effect0, m_effect1;

    /// <param name="stepTower">Moves the choice of tower by one, either way, from the enemies' dialog.</param>
    public void Init(Action<uint, int> stepTower)
    {
        m_barrier.Node.SetActive(false);
        m_stepTower = stepTower;
    }

    public void SetData(Packet.GUILD_WAR_INFO.Ack guildData, Struct.DataGuildWarRegion towerData)
    {
        (m_guildData, m_towerData) = (guildData, towerData);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_guildData?.guild_info is not { } guild || m_towerData is not { } tower)
            return;
        m_towerImage.Sprite = GetTowerImage(guild.guild_grade, tower.region_index);
        // Reset at every redraw, so a tower that was greyed for having no defenders regains its
        // colour once it has some or the war stops.
        m_towerImage.Grey = false;
        (string? overlay, bool damaged, bool fallen) = GuildWar.IsOn ? Damage(tower) : (null, false, false);
        if (GuildWar.IsOn && tower.deploy_count == 0)
            m_towerImage.Grey = true;
        m_destroyImage.Node.SetActive(overlay is not null);
        if (overlay is not null)
            m_destroyImage.Sprite = ResourcesLoader.LoadSprite(GuildWar.Atlas, overlay);
        // Both effects are set each time, so a tower that goes from damaged to fallen swaps one
        // for the other. With defenders placed, 3000 of 5000 HP shows the first and 0 HP the
        // second; a tower without defenders shows neither.
        SetActiveEffect0(damaged);
        SetActiveEffect1(fallen);
        m_countText.Text = GuildWarData.GetGuildWarHPText(tower.total_user_remain_hp);
        // Turns the region index round, so that region 10 is shown as 1 and region 1 as 10.
        m_towerIndexText.Text = (11 - tower.region_index).ToString();
    }

    /// <summary>The look of a tower while the war is on: fallen, damaged or whole.</summary>
    public static (string? Overlay, bool Damaged, bool Fallen) Damage(Struct.DataGuildWarRegion tower) => tower switch
    {
        { deploy_count: 0 } => (null, false, false),
        { total_user_remain_hp: 0 } => ("guildwarTowerDestroy1", false, true),
        _ when tower.total_user_remain_hp < tower.total_user_hp_max => ("guildwarTowerDestroy0", true, false),
        _ => (null, false, false),
    };

    public static Sprite? GetTowerImage(uint guildGrade, uint regionIndex) =>
        ResourcesLoader.LoadSprite(GuildWar.Atlas, TowerPicture(guildGrade, regionIndex));

    /// <summary>
    /// Regions above 1 take the grade as picture number, up to the cap: grade 17 gives
    /// guildwarTower14. Region 1 has six pictures of its own, in steps of four grades: grade 9
    /// gives guildwarTower3_0.
    /// </summary>
    public static string TowerPicture(uint guildGrade, uint regionIndex) => regionIndex > 1
        ? $"guildwarTower{Math.Min(guildGrade, MostTowerPicture)}"
        : $"guildwarTower{guildGrade switch { >= 20 => 6, >= 16 => 5, >= 12 => 4, >= 8 => 3, >= 4 => 2, _ => 1 }}_0";

    public void SetActiveEffect0(bool b) => SetEffect(ref m_effect0, "Effect/UI/Tower_Eff0", b);

    public void SetActiveEffect1(bool b) => SetEffect(ref m_effect1, "Effect/UI/Tower_Eff1", b);

    /// <summary>
    /// This and the two getters below give 0 until SetData has supplied a tower.
    /// </summary>
    public uint GetTowerHP() => m_towerData?.total_user_remain_hp ?? 0;

    public uint GetDeployCount() => m_towerData?.deploy_count ?? 0;

    public uint GetTowerIndex() => m_towerData?.region_index ?? 0;

    public void SetActive(bool b) => Node.SetActive(b);

    public void OnClickTower()
    {
        if (m_guildData?.guild_info is not { } guild || m_towerData is not { } tower)
            return;
        if (GuildWar.LacksDefence())
            return;
        // While the war rests, a guild master's tap ends here and fetches nothing.
        if (GuildWar.IsResting && WorldData.Player.GuildDegree == Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER)
            return;
        bool own = guild.guild_uid == GuildWar.MyGuildUid;
        // The own guild's towers skip the attack check. Defenders are requested only if the tower
        // has both HP left and somebody deployed.
        if (own || GuildWar.War.CanAttackTower(guild.guild_uid, tower.region_index))
        {
            if (tower.total_user_remain_hp == 0)
                Popup.Toast.ShowToast("Toast.Msg.044");
            else if (tower.deploy_count == 0)
            {
                if (!own)
                    Popup.Toast.ShowToast("Toast.Msg.044");
            }
            else
                Server.Send(new Packet.GUILD_WAR_REGION_INFO.Req { guild_uid = guild.guild_uid, region_index = tower.region_index }, OnSuccessRegionInfo);
            return;
        }
        m_barrier.StartAnimation(BarrierFrames, GuildWar.Atlas, "guild_barrier_", BarrierFrameGap, isLoop: false);
        // The main tower has a text of its own. For others the message carries the number of the
        // next tower outwards: with ten towers, region 7 is numbered 4 and the message says 3.
        if (tower.region_index == WarRules.MainTower)
            Popup.Toast.ShowToast("Pop.Msg.101");
        else
            Popup.Toast.ShowToastByText(LanguageManager.GetText("Pop.Msg.102", WarRules.Towers - tower.region_index));
    }

    public void OnSuccessRegionInfo(Packet.GUILD_WAR_REGION_INFO.Ack reply)
    {
        // Copied to a local so that the dialog's step callback keeps the tower it was opened for,
        // even if this slot is given another.
        uint region = m_towerData?.region_index ?? 0;
        Popup.GuildWarSelectEnemy.Open();
        Popup.GuildWarSelectEnemy.StepTower = direction => m_stepTower(region, direction);
        // The dialog is already open by now, so an empty reply still has to hand it an empty list
        // along with the toast.
        if (reply.member_list.Count == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.044");
            Popup.GuildWarSelectEnemy.SetData(region, []);
            return;
        }
        Popup.GuildWarSelectEnemy.SetData(region, reply.member_list);
    }

    /// <summary>
    /// Takes the field by reference so that one method serves both effects. Hiding never creates an
    /// effect, and a failed load leaves the field null, so the next showing tries again.
    /// </summary>
    private void SetEffect(ref Node? effect, string path, bool show)
    {
        if (!show)
        {
            effect?.SetActive(false);
            return;
        }
        effect ??= ResourcesLoader.LoadAndInstantiate(path, Node);
        if (effect is null)
            return;
        effect.LocalScale = Vector3.One;
        effect.LocalPosition = Vector3.Zero;
        effect.SetActive(true);
    }
}
