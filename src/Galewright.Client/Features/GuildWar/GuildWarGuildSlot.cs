/*
 * Draws one guild's castle on the war map and answers taps on it. SetData stores the guild's
 * record and redraws, while UpdateUI can run again alone and also reads the current declarations
 * and alliances from GuildWar.War. Init must come first, because it finds the image that UpdateUI
 * paints and hides the slot until there is a guild to show. The click handlers work from the
 * stored record and do nothing without one.
 */
namespace Galewright.Client.Features.GuildWar;

/// <summary>A guild of the group on the world map: its castle and damage, the HP its members have left, and who declared war on it.</summary>
public sealed class GuildWarGuildSlot : Component
{
    private const float GaugeWidth = 192;
    private const float GaugeHeight = 36;
    /// <summary>
    /// The scale on which DestroyOverlay sets its thresholds of 91, 61 and 31, so they have to
    /// change together.
    /// </summary>
    private const float FullStrength = 150;

    private static readonly Color s_firstAlliance = new(0.184f, 0.945f, 0.012f, 1), s_secondAlliance = new(1, 0.941f, 0, 1);

    [Child("Destroy")] private readonly Image m_destroyImage = null!;
    [Child("Info/GaugeBack/Gauge")] private readonly Image m_gauge = null!;
    [Child("Info/GaugeBack/Count")] private readonly Label m_memberCount = null!;
    [Child("Info/Class")] private readonly Image m_guildClass = null!;
    [Child("Info/Name")] private readonly Label m_guildName = null!;
    [Child("Info/Rank")] private readonly Image m_guildRank = null!;
    [Child("Info/Point")] private readonly Label m_guildPoint = null!;
    [Child("Info/Button")] private readonly Node m_declareBtn = null!;
    [Child("Info/Button/Count")] private readonly Label m_declareCount = null!;
    [Child("Info/Rank/Effect")] private readonly FrameAnimation m_rankEffect = null!;

    private Struct.DataGuildWar? m_data;

    /// <summary>
    /// Sits on the slot's own node and not on a child, so Init fetches it by hand.
    /// </summary>
    private Image m_towerImage = null!;

    public Struct.DataGuildWar? Data => m_data;

    public void Init()
    {
        m_towerImage = Node.Get<Image>();
        m_rankEffect.Node.SetActive(false);
        Node.SetActive(false);
    }

    public void SetData(Struct.DataGuildWar data)
    {
        m_data = data;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_data is not { } guild)
            return;
        Node.SetActive(true);
        m_towerImage.Sprite = GetTowerImage(guild.guild_grade);
        // A total of zero would divide by zero, so it counts as full if any HP remains and as
        // empty if none does. Otherwise the share is capped at 1 to keep the gauge inside its
        // frame: 4500 of 6000 HP gives 0.75 and a width of 144.
        float fraction = guild.total_user_hp == 0
            ? (guild.total_user_remain_hp > 0 ? 1 : 0)
            : Math.Min(1f, (float)guild.total_user_remain_hp / guild.total_user_hp);
        m_gauge.Node.Size = new Vector2(fraction * GaugeWidth, GaugeHeight);
        m_memberCount.Text = GuildWarData.GetGuildWarHPText(guild.total_user_remain_hp, guild.total_user_hp);
        m_guildClass.Sprite = Util.GetGuildGradeImage(guild.guild_grade);
        m_guildName.Text = Util.GetNameWithWorldName(guild.guild_name ?? "", guild.world_idx);
        GuildWar.ShowRank(m_guildRank, m_rankEffect, guild.group_guild_rank);
        m_guildPoint.Text = Util.IntToStrBySpecificCulture(guild.daily_rank_point);

        int declared = GuildWar.War.GetDeclareAttackGuildData(guild.guild_uid).Count;
        m_declareBtn.SetActive(declared >= 1);
        m_declareCount.Text = declared.ToString();

        // Uses the same share as the gauge, so castle and bar agree. A share of 0.75 rounds to 112
        // points and shows no damage, while 0.6 gives 90, just under 91, and shows
        // guildWarGuildDestroy0.
        string? overlay = DestroyOverlay(fraction);
        m_destroyImage.Node.SetActive(overlay is not null);
        if (overlay is not null)
            m_destroyImage.Sprite = ResourcesLoader.LoadSprite(GuildWar.Atlas, overlay);
        m_guildName.Color = AllianceColour(guild.guild_uid);
    }

    /// <summary>
    /// The arms are tried in order, so each needs only its upper bound: grade 4 fails the first,
    /// meets the second and gets guildWarGuild1. Grades from 10 up share the last picture.
    /// </summary>
    public static Sprite? GetTowerImage(uint grade) => ResourcesLoader.LoadSprite(GuildWar.Atlas, grade switch
    {
        <= 3 => "guildWarGuild0",
        <= 6 => "guildWarGuild1",
        <= 9 => "guildWarGuild2",
        _ => "guildWarGuild3",
    });

    /// <summary>
    /// By the share of the guild's HP left, in steps of a fifth of 150 points: a guild of any size shows the same damage at the same
    /// share, whatever its members' HP add up to.
    /// </summary>
    public static string? DestroyOverlay(float fraction) => MathF.Round(fraction * FullStrength) switch
    {
        >= 91 => null,
        >= 61 => "guildWarGuildDestroy0",
        >= 31 => "guildWarGuildDestroy1",
        _ => "guildWarGuildDestroy2",
    };

    public void OnClick()
    {
        if (m_data is not { } guild)
            return;
        // Runs before the ally check, so it is called for the ally's castle too, although the main
        // window then stays shut.
        if (!GuildWar.War.SelectGuild(guild.guild_uid))
        {
            GuildWar.ShowNotInWar();
            return;
        }
        if (GuildWar.War.MyAllianceData?.guild_uid == guild.guild_uid)
        {
            Popup.Toast.ShowToast("Toast.Msg.115");
            return;
        }
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuildWar_Main, savePrevWindow: true);
    }

    public void OnClickDeclareList()
    {
        // Counts the declarations afresh, since the war's state can have changed after the button
        // was last drawn.
        if (m_data is not { } guild || GuildWar.War.GetDeclareAttackGuildData(guild.guild_uid).Count == 0)
            return;
        Popup.GuildWarDeclareList.Open();
        Popup.GuildWarDeclareList.SetData(guild.guild_uid, m_declareBtn.Position);
    }

    /// <summary>
    /// The alliance's place in the war's list picks the colour, and a guild in no alliance stays
    /// white. An empty half of a pair matches no guild. Places after the second are only logged and
    /// leave the colour as it is.
    /// </summary>
    private static Color AllianceColour(ulong uid)
    {
        Color colour = Color.White;
        foreach ((int place, var pair) in GuildWar.War.Alliance_list.Index())
        {
            if (pair.guild_data_one?.guild_uid != uid && pair.guild_data_two?.guild_uid != uid)
                continue;
            if (place == 0)
                colour = s_firstAlliance;
            else if (place == 1)
                colour = s_secondAlliance;
            else
                Log.Info("undefined value : " + place);
        }
        return colour;
    }
}
