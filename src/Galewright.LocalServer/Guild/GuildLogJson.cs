namespace Galewright.LocalServer.Guild;

/// <summary>A guild's log line as [kind, actor, target, value, moment]: a world's guilds keep hundreds, saved at every catch-up.</summary>
internal sealed class GuildLogJson() : ArrayForm<GuildLogEntry>(
    Number(nameof(GuildLogEntry.Type), entry => (ulong)entry.Type, (entry, value) => entry.Type = (GuildLogType)value),
    Number(nameof(GuildLogEntry.Actor), entry => entry.Actor, (entry, value) => entry.Actor = value),
    Number(nameof(GuildLogEntry.Target), entry => entry.Target, (entry, value) => entry.Target = value),
    Number(nameof(GuildLogEntry.Value), entry => entry.Value, (entry, value) => entry.Value = checked((uint)value)),
    Moment(nameof(GuildLogEntry.At), entry => entry.At, (entry, value) => entry.At = value));

/// <summary>A post of a guild's board as [uid, author, text, moment, language]; one saved without its language reads as of none known.</summary>
internal sealed class GuildPostJson() : ArrayForm<GuildPost>(
    Number(nameof(GuildPost.Uid), post => post.Uid, (post, value) => post.Uid = value),
    Number(nameof(GuildPost.Author), post => post.Author, (post, value) => post.Author = value),
    Text(nameof(GuildPost.Text), post => post.Text, (post, value) => post.Text = value),
    Moment(nameof(GuildPost.At), post => post.At, (post, value) => post.At = value),
    Later(Number(nameof(GuildPost.Language), post => post.Language, (post, value) => post.Language = checked((uint)value))));
