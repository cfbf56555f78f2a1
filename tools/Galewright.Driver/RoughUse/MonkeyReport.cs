using Galewright.Client.Framework;

namespace Galewright.Driver.RoughUse;

/// <summary>What one run of the <see cref="Monkey"/> did and found.</summary>
public sealed class MonkeyReport
{
    public List<string> Moves { get; } = [];

    /// <summary>Each with the moves that led to it, and the path of a picture.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>The classes of the windows and popups that were shown.</summary>
    public SortedSet<string> Reached { get; } = new(StringComparer.Ordinal);

    /// <summary>The protocols that were sent to the game server.</summary>
    public SortedSet<string> Requests { get; } = new(StringComparer.Ordinal);

    public IEnumerable<string> Missed => typeof(WindowBase).Assembly.GetTypes()
        .Where(type => type.IsSealed && (type.IsSubclassOf(typeof(WindowBase)) || type.IsSubclassOf(typeof(PopupBase))))
        .Select(type => type.Name)
        .Except(Reached)
        .Order(StringComparer.Ordinal);
}
