namespace Galewright.LocalServer.Chat;

/// <summary>Who is speaking on a connection: the character of the session that the connection showed when it opened.</summary>
internal readonly record struct Speaker(ulong Uid, int World);

/// <summary>How a speaker shows in the chat, from the server's own records of the character.</summary>
/// <param name="Calling">The guild that the speaker may call members to, as its master or an expert; null for anyone else.</param>
internal readonly record struct SpeakerCard(string Nick, int Portrait, int Frame, int Level, ulong Guild, GuildCaller? Calling = null);

/// <summary>The name and grade of the guild that a master or an expert calls members to.</summary>
internal sealed record GuildCaller(string Name, uint Grade);

/// <summary>Who listens where. What was said lately is in the archive, and a channel's lines are replayed to whoever joins it.</summary>
/// <param name="isPlaying">Whether a character's session is still open: a connection outlives the session it was opened with.</param>
/// <param name="isMember">Whether a character belongs to the guild of a guild channel; without it, anyone may join one.</param>
/// <param name="archive">Where lines are kept; without one, for as long as the room.</param>
/// <param name="noticeIn">
/// The realm's notice in a language that its listener's client named when it joined, or null where the notice has none in it;
/// without it, notices go out as they were said.
/// </param>
/// <param name="cardOf">
/// A character's name, portrait, frame, level and guild, which a line shows whatever its client wrote there; null for one that
/// cannot be found, whose lines are dropped. Without it, lines keep what their clients wrote.
/// </param>
internal sealed class ChatRoom(
    TimeProvider clock, Func<ulong, bool> isPlaying, Func<ulong, int, bool>? isMember = null, IChatArchive? archive = null,
    Func<string, int, string?>? noticeIn = null, Func<ulong, SpeakerCard?>? cardOf = null)
{
    public const string NoticeEvent = "server_notice";

    private const int ChannelsPerWorld = 1_000_000;
    private const int FirstCommonChannel = 1;

    private const int CommonChat = 1;
    private const int GuildChat = 2;
    private const int GuildPromotion = 4;
    private const int Words = 1;
    private const int LastLink = 5;
    private const int Recruiting = 6;

    private readonly Lock m_lock = new();
    private readonly Dictionary<Emit, Seat> m_seats = [];
    private readonly IChatArchive m_archive = archive ?? new HeldChat();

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

    /// <summary>
    /// A record in another's name, or of another world, is dropped, and so is a line of a kind that players do not write: the
    /// world's announcements are the server's, made of what happened. A line goes out as its speaker's, with the name, looks, level
    /// and guild that the server knows, and without the characters that would hide or reorder text.
    /// </summary>
    public void Receive(Emit sender, Speaker speaker, string name, ChatRecord record)
    {
        if (record.world < 1 || record.world != speaker.World || record.user_uid != speaker.Uid || !isPlaying(record.user_uid))
            return;
        bool namesGuild = int.TryParse(record.channel, out int named) && named is > 0 and < ChannelsPerWorld;
        ChatRecord signed = record;
        if (name is "chat" or "all_chat" or "guild_inform")
        {
            if (PlayersKind(name, record, namesGuild) is not { } kind || Signed(speaker, record with { chat_type = kind }) is not { } vouched)
                return;
            signed = vouched;
        }

        if (name == "join_channel" && namesGuild && isMember?.Invoke(speaker.Uid, named) == false)
            return;

        lock (m_lock)
        {
            int common = record.world * ChannelsPerWorld + FirstCommonChannel;
            bool namesChannel = int.TryParse(record.channel, out int channel) && channel > 0;
            switch (name)
            {
                case "join_lb":
                    Join(sender, speaker, record.language, new(record.world, common), name, $"OK,{common},{Now}");
                    Replay(sender, new(record.world));
                    break;
                case "join_channel" when namesChannel:
                    Join(sender, speaker, record.language, new(record.world, channel), name, $"OK,{channel}");
                    break;
                case "chat" when namesChannel:
                    Say(sender, new(record.world, channel), name, signed);
                    break;
                case "guild_inform":
                    Say(sender, new(record.world), name, signed);
                    break;
            }
        }
    }

    /// <summary>A line that the realm or a resident says, stamped and kept already: handed to whoever hears its channel.</summary>
    public void Announce(string name, ChatRecord record)
    {
        var line = ChatLine.Of(name, record);
        var audience = new Audience(record.world, line.Channel);
        lock (m_lock)
        {
            // A loop rather than a query over the seats, which the first line said in a process would wait to compile.
            foreach (KeyValuePair<Emit, Seat> seat in m_seats)
            {
                if (seat.Value.Hears(audience))
                    Deliver(seat.Key, seat.Value, line);
            }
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

    private void Join(Emit listener, Speaker speaker, int language, Audience audience, string name, string confirmation)
    {
        Seat seat = m_seats.GetValueOrDefault(listener) with { World = audience.World, Uid = speaker.Uid, Language = language };
        m_seats[listener] = audience.Channel < ChannelsPerWorld
            ? seat with { Guild = audience.Channel }
            : seat with { Common = audience.Channel };
        listener(name, confirmation);

        // The confirmation makes the client forget the channel's lines, even if it was there before.
        Replay(listener, audience);
    }

    private void Replay(Emit listener, Audience audience)
    {
        Seat seat = m_seats.GetValueOrDefault(listener);
        foreach (ChatLine line in m_archive.Recent(audience.World, audience.Channel))
            Deliver(listener, seat, line);
    }

    /// <summary>Hands a line over, a notice of the realm in the listener's language where it has one.</summary>
    private void Deliver(Emit listener, Seat seat, ChatLine line) => listener(
        line.Event,
        line.Event == NoticeEvent && seat.Language != line.Record.language && noticeIn?.Invoke(line.Record.contents ?? "", seat.Language) is { } text
            ? line.Record with { contents = text, language = seat.Language }
            : line.Record);

    /// <summary>
    /// The chat type of a line that a player may send, as its event and channel make it: words and links on a common or a guild
    /// channel, and a guild's call for members; null for any other.
    /// </summary>
    private static int? PlayersKind(string name, ChatRecord record, bool onGuildChannel) => name switch
    {
        "chat" when record.msg_type is >= Words and <= LastLink => onGuildChannel ? GuildChat : CommonChat,
        "guild_inform" when record.msg_type == Recruiting => GuildPromotion,
        _ => null,
    };

    /// <summary>
    /// The line as the server vouches for it; null when nothing is left to say, or its speaker is not known. A guild's call for
    /// members is the master's or an expert's alone, and its tag names their own guild, whatever the client wrote there.
    /// </summary>
    private ChatRecord? Signed(Speaker speaker, ChatRecord record)
    {
        bool calling = record.chat_type == GuildPromotion;
        string contents = PostedText.Clean(calling && cardOf is not null ? GuildCalls.Body(record.contents ?? "") : record.contents ?? "");
        if (contents.Length == 0)
            return null;
        if (cardOf is null)
            return record with { contents = contents };
        if (cardOf(speaker.Uid) is not { } card || (calling && card.Calling is null))
            return null;
        if (calling)
            contents = GuildCalls.Tag(card.Calling!) + contents;
        return record with
        {
            contents = contents,
            user_nick = card.Nick,
            user_icon = card.Portrait,
            user_frame = card.Frame,
            user_level = card.Level,
            guild_uid = card.Guild,
        };
    }

    private void Say(Emit sender, Audience audience, string name, ChatRecord record)
    {
        if (!m_seats.GetValueOrDefault(sender).Hears(audience))
            return;

        var line = new ChatLine(audience.Channel, name, record with { server_time = Now });
        m_archive.Keep(audience.World, line);
        foreach ((Emit listener, _) in m_seats.Where(seat => seat.Value.Hears(audience)))
            listener(line.Event, line.Record);
    }

    /// <param name="Channel">0 is the whole world.</param>
    private readonly record struct Audience(int World, int Channel = 0);

    /// <param name="Language">The game's number of the language that the listener's client speaks.</param>
    private readonly record struct Seat(int World, int Common, int Guild, ulong Uid = 0, int Language = 0)
    {
        public bool Hears(Audience audience) =>
            audience.World == World && (audience.Channel == 0 || audience.Channel == Common || audience.Channel == Guild);
    }
}
