namespace Galewright.LocalServer.Mail;

/// <summary>A player's mail: what waits to be taken, and what was taken lately.</summary>
internal sealed class Mailbox : ISaved, IHoldsUids
{
    /// <summary>How long mail waits unless its sender says otherwise.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(7);

    /// <summary>How long taken mail stays in the list of received mail.</summary>
    public static readonly TimeSpan Memory = TimeSpan.FromDays(30);

    /// <summary>The sender of the game's own mail.</summary>
    public const string GameSender = "Galewright";

    public List<Letter> Waiting { get; } = [];

    public List<Letter> Received { get; } = [];

    public IEnumerable<ulong> HeldUids() => Waiting.Concat(Received).Select(letter => letter.Uid);

    /// <summary>Puts mail in a player's box. This is how the game pays what is won or given while the player is away.</summary>
    /// <param name="sender">The nick shown as the sender.</param>
    /// <param name="message">Shown instead of the type's own text.</param>
    /// <param name="lifetime">How long it waits to be taken; <see cref="Lifetime"/> if null.</param>
    /// <returns>The mail's uid.</returns>
    public static ulong Send(
        Player recipient, Define.TypePost type, IEnumerable<Reward> rewards, string sender = GameSender, string message = "",
        TimeSpan? lifetime = null)
    {
        var letter = new Letter
        {
            Uid = recipient.NewUid(),
            Type = type,
            Sender = sender,
            Message = message,
            Rewards = [.. rewards.Select(reward => new Enclosure { Type = reward.Type, Index = reward.Index, Count = reward.Count })],
            ExpiresAt = recipient.Now + (lifetime ?? Lifetime),
        };
        recipient.Get<Mailbox>().Waiting.Add(letter);
        return letter.Uid;
    }

    /// <summary>Lets go of expired mail and of what was taken too long ago.</summary>
    public Mailbox Tidied(DateTimeOffset now)
    {
        Waiting.RemoveAll(letter => letter.ExpiresAt <= now);
        Received.RemoveAll(letter => letter.TakenAt + Memory <= now);
        return this;
    }
}

internal sealed class Letter
{
    public ulong Uid { get; init; }

    public Define.TypePost Type { get; init; }

    public string Sender { get; init; } = "";

    public string Message { get; init; } = "";

    public List<Enclosure> Rewards { get; init; } = [];

    public DateTimeOffset ExpiresAt { get; init; }

    public DateTimeOffset? TakenAt { get; set; }

    public IEnumerable<Reward> Gifts => Rewards.Select(enclosure => new Reward(enclosure.Type, enclosure.Index, enclosure.Count));
}

/// <summary>A reward as a letter keeps it until it is taken.</summary>
internal sealed class Enclosure
{
    public ItemType Type { get; init; }

    public uint Index { get; init; }

    public uint Count { get; init; }
}
