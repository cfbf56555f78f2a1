using System.Diagnostics;
using System.Reflection;
using Galewright.LocalServer.Hosting;
using Galewright.Wire;

namespace Galewright.LocalServer.Dispatch;

/// <summary>Finds the marked methods of all features, so that adding one edits no list. They run in order of name.</summary>
internal static class Features
{
    private static readonly MethodInfo[] s_methods =
    [
        .. typeof(Features).Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .OrderBy(method => $"{method.DeclaringType}.{method.Name}", StringComparer.Ordinal),
    ];

    // A body is nested in the class of its protocol, which is what pairs a request with its reply.
    private static readonly Dictionary<Type, MethodInfo> s_handlers =
        Marked<HandlerAttribute>().ToDictionary(method => method.ReturnType.DeclaringType!);

    private static readonly ILookup<Type, MethodInfo> s_contributions =
        Marked<ContributionAttribute>().ToLookup(method => method.GetParameters()[1].ParameterType);

    private static readonly ILookup<Moment, MethodInfo> s_hooks =
        Marked<OnAttribute>().ToLookup(method => method.GetCustomAttribute<OnAttribute>()!.Moment);

    /// <exception cref="Refusal">The handler refuses, or there is none.</exception>
    public static WireMessage Answer(Player player, WireMessage request)
    {
        Refusal.Unless(s_handlers.TryGetValue(request.GetType().DeclaringType!, out MethodInfo? handler), Code.FAILURE);
        long counting = Stopwatch.GetTimestamp();
        player.BeginQuestCounts(request);
        RequestCosts.Add("quest counts", counting);
        long started = Stopwatch.GetTimestamp();
        var reply = (WireMessage)Call(handler, handler.GetParameters().Length == 1 ? [player] : [player, request])!;
        RequestCosts.Add("handler", started);
        foreach (MethodInfo contribution in s_contributions[reply.GetType()])
        {
            long contributing = Stopwatch.GetTimestamp();
            Call(contribution, [player, reply]);
            RequestCosts.Add(contribution, contributing);
        }

        // Only a handler that succeeded gets here: a refusal throws past, and the transaction undoes what it did.
        counting = Stopwatch.GetTimestamp();
        player.BookQuestCounts(reply);
        RequestCosts.Add("quest counts", counting);
        return reply;
    }

    public static void Announce(Moment moment, Player player)
    {
        foreach (MethodInfo hook in s_hooks[moment])
        {
            long started = Stopwatch.GetTimestamp();
            Call(hook, [player]);
            RequestCosts.Add(hook, started);
        }
    }

    /// <summary>The methods that carry an attribute, for a feature that finds marked methods of its own kind.</summary>
    public static IEnumerable<MethodInfo> Marked<T>()
        where T : Attribute => s_methods.Where(method => method.IsDefined(typeof(T)));

    private static object? Call(MethodInfo method, object[] arguments) =>
        method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
