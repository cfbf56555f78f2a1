namespace Galewright.LocalServer.Chat;

/// <summary>Who is speaking on a connection: the character of the session that the connection showed when it opened.</summary>
internal readonly record struct Speaker(ulong Uid, int World);

/// <summary>Who listens where, and what was said lately. Nothing of it is saved.</summary>
/// <param name="isPlaying">Whether a character's session is still open: a connection outlives the session it was opened with.</param>
/// <param name="isMember">Whether a character belongs to the guild of a guild channel; without it, anyone may join one.</param>
internal sealed class ChatRoom(TimeProvider clock, Func<ulong, bool> isPlaying, Func<ulong, int, bool>? isMember = null)
{
    private const int ChannelsPerWorld = 1_000_000;
    private const int FirstCommonChannel = 1;
    private const int LinesKept = 50;

    /// <summary>What all channels together keep, however many there are.</summary>
    private const int AllLinesKept = 2_000;

    private const int AllCharactersKept = 512 * 1024;

    private readonly Lock m_lock = new();
    private readonly Dictionary<Emit, Seat> m_seats = [];

    // Oldest first, across all channels.
    private readonly LinkedList<(Audience Audience, Line Line)> m_history = [];
    private readonly Dictionary<Audience, int> m_linesOf = [];
    private int m_charactersKept;

    /// <summary>Queues an event for one connection, and stands for that connection.</summary>
    public delegate void Emit(string name, object payload);

    public int Listeners
    {
        get
        {
            lock (m_lock)
                return m_seats.Count;
        }
    }

    private ulong Now => (ulong)clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>A record in another's name, or of another world, is dropped.</summary>
    public void Receive(Emit sender, Speaker speaker, string name, ChatRecord record)
    {
        if (record.world < 1 || record.world != speaker.World || record.user_uid != speaker.Uid || !isPlaying(record.user_uid))
            return;

        bool namesGuild = int.TryParse(record.channel, out int named) && named is > 0 and < ChannelsPerWorld;
        if (name == "join_channel" && namesGuild && isMember?.Invoke(speaker.Uid, named) == false)
            return;

        lock (m_lock)
        {
            int common = record.world * ChannelsPerWorld + FirstCommonChannel;
            bool namesChannel = int.TryParse(record.channel, out int channel) && channel > 0;
            switch (name)
            {
                case "join_lb":
                    Join(sender, speaker, new(record.world, common), name, $"OK,{common},{Now}");
                    Replay(sender, new(record.world));
                    break;
                case "join_channel" when namesChannel:
                    Join(sender, speaker, new(record.world, channel), name, $"OK,{channel}");
                    break;
                case "chat" when namesChannel:
                    Say(sender, new(record.world, channel), new(name, record));
                    break;
                case "all_chat" or "guild_inform":
                    Say(sender, new(record.world), new(name, record));
                    break;
            }
        }
    }

    /// <summary>A line that the realm or a resident says, stamped already: kept, and handed to whoever hears its channel.</summary>
    public void Announce(string name, ChatRecord record)
    {
        Audience audience = int.TryParse(record.channel, out int channel) && channel > 0 ? new(record.world, channel) : new(record.world);
        var line = new Line(name, record);
        lock (m_lock)
        {
            Keep(audience, line);
            foreach ((Emit listener, _) in m_seats.Where(seat => seat.Value.Hears(audience)))
                listener(line.Name, line.Record);
        }
    }

    /// <summary>A character who has left a guild hears its channel no more.</summary>
    public void Dismiss(ulong uid, int guildChannel)
    {
        lock (m_lock)
        {
            foreach ((Emit listener, Seat seat) in m_seats.Where(seat => seat.Value.Uid == uid && seat.Value.Guild == guildChannel).ToList())
                m_seats[listener] = seat with { Guild = 0 };
        }
    }

    public void Leave(Emit listener)
    {
        lock (m_lock)
            m_seats.Remove(listener);
    }

    private void Join(Emit listener, Speaker speaker, Audience audience, string name, string confirmation)
    {
        Seat seat = m_seats.GetValueOrDefault(listener) with { World = audience.World, Uid = speaker.Uid };
        m_seats[listener] = audience.Channel < ChannelsPerWorld
            ? seat with { Guild = audience.Channel }
            : seat with { Common = audience.Channel };
        listener(name, confirmation);

        // The confirmation makes the client forget the channel's lines, even if it was there before.
        Replay(listener, audience);
    }

    private void Replay(Emit listener, Audience audience)
    {
        foreach ((_, Line line) in m_history.Where(kept => kept.Audience == audience))
            listener(line.Name, line.Record);
    }

    private void Keep(Audience audience, Line line)
    {
        m_history.AddLast((audience, line));
        m_charactersKept += line.Record.contents?.Length ?? 0;
        m_linesOf[audience] = m_linesOf.GetValueOrDefault(audience) + 1;
        if (m_linesOf[audience] > LinesKept)
            Forget(m_history.First(kept => kept.Audience == audience));
        while (m_history.Count > AllLinesKept || m_charactersKept > AllCharactersKept)
            Forget(m_history.First!.Value);
    }

    private void Forget((Audience Audience, Line Line) kept)
    {
        m_history.Remove(kept);
        m_charactersKept -= kept.Line.Record.contents?.Length ?? 0;
        if (--m_linesOf[kept.Audience] == 0)
            m_linesOf.Remove(kept.Audience);
    }

    private void Say(Emit sender, Audience audience, Line line)
    {
        if (!m_seats.GetValueOrDefault(sender).Hears(audience))
            return;

        line = line with { Record = line.Record with { server_time = Now } };
        Keep(audience, line);
        foreach ((Emit listener, _) in m_seats.Where(seat => seat.Value.Hears(audience)))
            listener(line.Name, line.Record);
    }

    private sealed record Line(string Name, ChatRecord Record);

    /// <param name="Channel">0 is the whole world.</param>
    private readonly record struct Audience(int World, int Channel = 0);

    private readonly record struct Seat(int World, int Common, int Guild, ulong Uid = 0)
    {
        public bool Hears(Audience audience) =>
            audience.World == World && (audience.Channel == 0 || audience.Channel == Common || audience.Channel == Guild);
    }
}
