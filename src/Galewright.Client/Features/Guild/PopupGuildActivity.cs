/*
 * Shows the log kept in the player's guild data, asking the server for a new one when the last
 * request is old enough. Init builds the row list that Open and UpdateUI use; both ways through
 * Open end in UpdateUI, at once or when the reply comes.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>The guild's activity log, newest first, each line a sentence by its kind. It asks the server at most every ten seconds.</summary>
public sealed class PopupGuildActivity : PopupGuildBase
{
    public const float RefreshSeconds = 10;

    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Background/Scroll View/Viewport/Content/ActivitySlot")] private readonly GuildActivitySlot m_firstSlot = null!;
    [Child("Background/Empty")] private readonly Node m_empty = null!;

    private SlotList<GuildActivitySlot> m_slotList = null!;
    /// <summary>
    /// Zero means nothing was asked yet, which lets the first opening through whatever the clock
    /// says.
    /// </summary>
    private float m_lastRequestTime;

    public override void Init()
    {
        base.Init();
        m_slotList = new(m_firstSlot);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_slotList.Clear();
        if (m_lastRequestTime != 0 && Clock.RealTime <= m_lastRequestTime + RefreshSeconds)
        {
            UpdateUI();
            return;
        }
        var guild = WorldData.Player.GuildData;
        Server.Send(new Packet.GUILD_LOG.Req { guild_uid = guild.UID }, reply =>
        {
            // A reply without a list leaves the stored log as it was, and that is drawn.
            if (reply?.log_list is { } log)
                guild.SetLogList(log);
            UpdateUI();
        });
        // Taken at sending, so reopening before the reply draws the stored log instead of asking
        // twice.
        m_lastRequestTime = Clock.RealTime;
    }

    public void UpdateUI()
    {
        var log = WorldData.Player.GuildData.LogList;
        log.Sort(CompareTime);
        m_slotList.Fill(log, (row, entry) => row.SetData(entry));
        m_empty.SetActive(log.Count == 0);
        Util.FitGridView(m_grid);
    }

    /// <summary>The youngest entry first: a smaller age is newer.</summary>
    public static int CompareTime(Struct.DataGuildLog a, Struct.DataGuildLog b) => ((int)a.time).CompareTo((int)b.time);
}
