namespace Galewright.LocalServer.Dispatch;

/// <summary>Marks <c>static X.Ack Name(Player player, X.Req request)</c> as the answer to X. The request may be left out.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class HandlerAttribute : Attribute;

/// <summary>Marks <c>static void Name(Player player, X.Ack reply)</c>, which adds a feature's share to a reply after its handler.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ContributionAttribute : Attribute;

/// <summary>Marks <c>static void Name(Player player)</c>, which runs at a moment of every player's life.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class OnAttribute(Moment moment) : Attribute
{
    public Moment Moment => moment;
}

internal enum Moment
{
    Created,

    /// <summary>Before the player's first request after the daily reset, and once after <see cref="Created"/>.</summary>
    NewDay,

    /// <summary>A test or a picture wants a player who has come far.</summary>
    Developed,

    /// <summary>Just before the player's own documents are erased.</summary>
    Withdrawn,

    /// <summary>Before each of the player's requests, once the day is brought up to date.</summary>
    Request,
}
