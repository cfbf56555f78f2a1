namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// A popup of defenders to attack: picking one asks the server for its deck, which shows once it comes, and Start attacks the
/// picked defender with that deck.
/// </summary>
public abstract class GuildWarEnemyPopup : PopupBase
{
    [Child("Right/DeckSlotPos")] private readonly Node m_deckSlotPos = null!;

    private DeckSlot m_deckSlot = null!;
    private Sim.WS_Party? m_deckData;
    private ulong m_deckOwner;

    /// <summary>The defender picked, whom Start attacks; none before a pick, or after one that was forgotten.</summary>
    public Struct.DataGuildWarMember? Picked { get; private set; }

    /// <summary>The tower of the defender picked; 0 for none.</summary>
    protected uint PickedTower => Picked is { } picked ? WarRules.TowerOf(picked.location_index) : 0;

    /// <summary>The world of the last deck that came; the defenders' rows name it.</summary>
    protected uint WorldIdx { get; private set; }

    protected static GuildWarData War => GuildWar.War;

    /// <summary>Whether the deck shows its formation.</summary>
    protected abstract bool ShowsFormation { get; }

    public override void Init()
    {
        base.Init();
        m_deckSlot = ResourcesLoader.Instantiate<DeckSlot>(DeckSlot.Template, m_deckSlotPos);
        m_deckSlot.Node.Name = "DeckSlot";
    }

    public void UpdateDeckSlot()
    {
        if (m_deckData is null)
            return;
        m_deckSlot.Node.SetActive(true);
        m_deckSlot.SetData(Picked, m_deckData, ShowsFormation);
        OnDeckShown();
    }

    /// <summary>Draws the popup again after the pick changed.</summary>
    protected abstract void Redraw();

    protected virtual void OnDeckShown()
    {
    }

    /// <summary>Picks the defender and asks for its deck; a deck that comes after another pick is kept but not shown.</summary>
    protected void Pick(Struct.DataGuildWarMember member)
    {
        Picked = member;
        Redraw();
        HideDeck();
        var request = new Packet.GUILD_WAR_PARTY_INFO.Req
        {
            user_uid = member.user_data?.user_uid ?? 0,
            user_world_idx = War.GetSelectedMatchGuildData()?.guild_info?.world_idx ?? 0,
        };
        Server.Send(request, reply => OnSuccessDeckInfo(reply, member));
    }

    /// <summary>Leaves nobody picked, so that no attack goes out with a deck of an earlier pick.</summary>
    protected void ForgetPick()
    {
        Picked = null;
        (m_deckData, m_deckOwner) = (null, 0);
    }

    protected void HideDeck() => m_deckSlot.Node.SetActive(false);

    protected bool Attack(Struct.DataGuildWarMember enemy) => GuildWar.Attack(enemy, m_deckData, m_deckOwner);

    private void OnSuccessDeckInfo(Packet.GUILD_WAR_PARTY_INFO.Ack reply, Struct.DataGuildWarMember member)
    {
        if (reply.party.FirstOrDefault() is not { } party)
            return;
        (m_deckData, m_deckOwner, WorldIdx) = (party, member.user_data?.user_uid ?? 0, reply.user_world_idx);
        if (ReferenceEquals(member, Picked))
            UpdateDeckSlot();
    }
}
