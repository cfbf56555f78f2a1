namespace Galewright.LocalServer.Chat;

/// <summary>Who listens where, and what was said lately. Nothing of it is saved.</summary>
/// <param name="isPlaying">A record carries no session, so all that can be asked is that its sender has one.</param>
internal sealed class ChatRoom(TimeProvider clock, Func<ulong, bool> isPlaying)
{
    private const int ChannelsPerWorld = 1_000_000;
    private const int FirstCommonChannel = 1;
    private const int LinesKept = 50;

    private readonly Lock m_lock = new();
    private readonly Dictionary<Emit, Seat> m_seats = [];
    private readonly Dictionary<Audience, Queue<Line>> m_history = [];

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

    public void Receive(Emit sender, string name, ChatRecord record)
    {
        if (record.world < 1 || !isPlaying(record.user_uid))
            return;

        lock (m_lock)
        {
            int common = record.world * ChannelsPerWorld + FirstCommonChannel;
            bool namesChannel = int.TryParse(record.channel, out int channel) && channel > 0;
            switch (name)
            {
                case "join_lb":
                    Join(sender, new(record.world, common), name, $"OK,{common},{Now}");
                    Replay(sender, new(record.world));
                    break;
                case "join_channel" when namesChannel:
                    Join(sender, new(record.world, channel), name, $"OK,{channel}");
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

    public void Leave(Emit listener)
    {
        lock (m_lock)
            m_seats.Remove(listener);
    }

    private void Join(Emit listener, Audience audience, string name, string confirmation)
    {
        Seat seat = m_seats.GetValueOrDefault(listener) with { World = audience.World };
        m_seats[listener] = audience.Channel < ChannelsPerWorld
            ? seat with { Guild = audience.Channel }
            : seat with { Common = audience.Channel };
        listener(name, confirmation);

        // The confirmation makes the client forget the channel's lines, even if it was there before.
        Replay(listener, audience);
    }

    private void Replay(Emit listener, Audience audience)
    {
        foreach (Line line in m_history.GetValueOrDefault(audience) ?? [])
            listener(line.Name, line.Record);
    }

    private void Say(Emit sender, Audience audience, Line line)
    {
        if (!m_seats.GetValueOrDefault(sender).Hears(audience))
            return;

        line = line with { Record = line.Record with { server_time = Now } };
        m_history.TryAdd(audience, []);
        m_history[audience].Enqueue(line);
        if (m_history[audience].Count > LinesKept)
            m_history[audience].Dequeue();
        foreach ((Emit listener, _) in m_seats.Where(seat => seat.Value.Hears(audience)))
            listener(line.Name, line.Record);
    }

    private sealed record Line(string Name, ChatRecord Record);

    /// <param name="Channel">0 is the whole world.</param>
    private readonly record struct Audience(int World, int Channel = 0);

    private readonly record struct Seat(int World, int Common, int Guild)
    {
        public bool Hears(Audience audience) =>
            audience.World == World && (audience.Channel == 0 || audience.Channel == Common || audience.Channel == Guild);
    }
}
