using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// A world's recent chat, saved with the world, so that a channel shows its last lines to whoever joins it, after a restart too.
/// Whatever says a line keeps it here: the chat room a player's, the residents' chatter theirs.
/// </summary>
internal sealed class ChatHistory : ISaved
{
    public const int LinesAChannel = 50;

    /// <summary>What all of a world's channels together keep, however many there are.</summary>
    public const int LinesAWorld = 1_000;

    public const int CharactersAWorld = 256 * 1024;

    /// <summary>Oldest first, across the world's channels.</summary>
    public List<ChatLine> Lines { get; } = [];

    public IEnumerable<ChatLine> Of(int channel) => Lines.Where(line => line.Channel == channel);

    public void Keep(ChatLine line)
    {
        Lines.Add(line);
        if (Lines.Count(kept => kept.Channel == line.Channel) > LinesAChannel)
            Lines.Remove(Lines.First(kept => kept.Channel == line.Channel));
        int characters = Lines.Sum(kept => kept.Record.contents?.Length ?? 0);
        while (Lines.Count > LinesAWorld || characters > CharactersAWorld)
        {
            characters -= Lines[0].Record.contents?.Length ?? 0;
            Lines.RemoveAt(0);
        }
    }
}

/// <summary>A line as it went out: the chat event that carried it and its record.</summary>
/// <param name="Channel">The channel it was said on; 0 for what the whole world hears.</param>
internal sealed record ChatLine(int Channel, string Event, ChatRecord Record)
{
    /// <summary>A record that names no channel is heard by the whole world.</summary>
    public static ChatLine Of(string name, ChatRecord record) =>
        new(int.TryParse(record.channel, out int channel) && channel > 0 ? channel : 0, name, record);
}

/// <summary>Where the chat room keeps what is said and finds it again.</summary>
internal interface IChatArchive
{
    void Keep(int world, ChatLine line);

    List<ChatLine> Recent(int world, int channel);
}

/// <summary>The archive of the realm's saved worlds.</summary>
internal sealed class SavedChat(Realm realm) : IChatArchive
{
    public void Keep(int world, ChatLine line) => realm.Transact(transaction =>
    {
        transaction.OfWorld<ChatHistory>((uint)world).Keep(line);
        return true;
    });

    public List<ChatLine> Recent(int world, int channel) =>
        realm.Transact(transaction => transaction.OfWorld<ChatHistory>((uint)world).Of(channel).ToList());
}

/// <summary>An archive that lasts as long as the room, for a room without saved games.</summary>
internal sealed class HeldChat : IChatArchive
{
    private readonly Dictionary<int, ChatHistory> m_worlds = [];

    public void Keep(int world, ChatLine line) => Of(world).Keep(line);

    public List<ChatLine> Recent(int world, int channel) => [.. Of(world).Of(channel)];

    private ChatHistory Of(int world) => m_worlds.TryGetValue(world, out ChatHistory? history) ? history : m_worlds[world] = new();
}
