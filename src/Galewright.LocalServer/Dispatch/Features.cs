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

    // Each feature is called through a delegate bound once here rather than through reflection, which would compile a stub for
    // every method at its second call, in the middle of some later request, and would cost more at every call after.

    // A body is nested in the class of its protocol, which is what pairs a request with its reply.
    private static readonly Dictionary<Type, Func<Player, WireMessage, WireMessage>> s_handlers =
        Marked<HandlerAttribute>().ToDictionary(method => method.ReturnType.DeclaringType!, Handler);

    private static readonly Dictionary<Type, Feature<Action<Player, WireMessage>>[]> s_contributions =
        Marked<ContributionAttribute>()
            .GroupBy(method => method.GetParameters()[1].ParameterType)
            .ToDictionary(group => group.Key, group => group.Select(method => new Feature<Action<Player, WireMessage>>(method, Contribution(method))).ToArray());

    private static readonly Feature<Action<Player>>[][] s_hooks =
    [
        .. Enum.GetValues<Moment>().Select(moment => Marked<OnAttribute>()
            .Where(method => method.GetCustomAttribute<OnAttribute>()!.Moment == moment)
            .Select(method => new Feature<Action<Player>>(method, method.CreateDelegate<Action<Player>>()))
            .ToArray()),
    ];

    /// <exception cref="Refusal">The handler refuses, or there is none.</exception>
    public static WireMessage Answer(Player player, WireMessage request)
    {
        Refusal.Unless(s_handlers.TryGetValue(request.GetType().DeclaringType!, out var handler), Code.FAILURE);
        long counting = Stopwatch.GetTimestamp();
        player.BeginQuestCounts(request);
        RequestCosts.Add("quest counts", counting);
        long started = Stopwatch.GetTimestamp();
        WireMessage reply = handler(player, request);
        RequestCosts.Add("handler", started);
        if (s_contributions.TryGetValue(reply.GetType(), out var contributions))
        {
            foreach (var contribution in contributions)
            {
                long contributing = Stopwatch.GetTimestamp();
                contribution.Call(player, reply);
                RequestCosts.Add(contribution.Method, contributing);
            }
        }

        // Only a handler that succeeded gets here: a refusal throws past, and the transaction undoes what it did.
        counting = Stopwatch.GetTimestamp();
        player.BookQuestCounts(reply);
        RequestCosts.Add("quest counts", counting);
        return reply;
    }

    public static void Announce(Moment moment, Player player)
    {
        foreach (var hook in s_hooks[(int)moment])
        {
            long started = Stopwatch.GetTimestamp();
            hook.Call(player);
            RequestCosts.Add(hook.Method, started);
        }
    }

    /// <summary>The hooks of a moment, in the order that they run.</summary>
    public static IEnumerable<MethodInfo> HooksOf(Moment moment) => s_hooks[(int)moment].Select(hook => hook.Method);

    /// <summary>What is added to a reply of a type, in the order that it is added.</summary>
    public static IEnumerable<MethodInfo> ContributionsTo(Type reply) =>
        s_contributions.TryGetValue(reply, out var contributions) ? contributions.Select(contribution => contribution.Method) : [];

    /// <summary>The methods that carry an attribute, for a feature that finds marked methods of its own kind.</summary>
    public static IEnumerable<MethodInfo> Marked<T>()
        where T : Attribute => s_methods.Where(method => method.IsDefined(typeof(T)));

    private static Func<Player, WireMessage, WireMessage> Handler(MethodInfo method)
    {
        if (method.GetParameters().Length == 1)
        {
            var body = method.CreateDelegate<Func<Player, WireMessage>>();
            return (player, _) => body(player);
        }
        return Adapted<Func<Player, WireMessage, WireMessage>>(typeof(HandlerAdapter<,>), method, method.GetParameters()[1].ParameterType, method.ReturnType);
    }

    private static Action<Player, WireMessage> Contribution(MethodInfo method) =>
        Adapted<Action<Player, WireMessage>>(typeof(ContributionAdapter<>), method, method.GetParameters()[1].ParameterType);

    // Messages are classes, so every adapter shares one body, compiled ahead with the rest of the server; and an adapter made by
    // its constructor without arguments is made without the reflection stub that a call through reflection compiles.
    private static T Adapted<T>(Type adapter, MethodInfo method, params Type[] messages) =>
        ((Adapter<T>)Activator.CreateInstance(adapter.MakeGenericType(messages))!).Adapt(method);

    private abstract class Adapter<T>
    {
        public abstract T Adapt(MethodInfo method);
    }

    private sealed class HandlerAdapter<TRequest, TReply> : Adapter<Func<Player, WireMessage, WireMessage>>
        where TRequest : WireMessage
        where TReply : WireMessage
    {
        public override Func<Player, WireMessage, WireMessage> Adapt(MethodInfo method)
        {
            var body = method.CreateDelegate<Func<Player, TRequest, TReply>>();
            return (player, request) => body(player, (TRequest)request);
        }
    }

    private sealed class ContributionAdapter<TReply> : Adapter<Action<Player, WireMessage>>
        where TReply : WireMessage
    {
        public override Action<Player, WireMessage> Adapt(MethodInfo method)
        {
            var body = method.CreateDelegate<Action<Player, TReply>>();
            return (player, reply) => body(player, (TReply)reply);
        }
    }

    private sealed record Feature<T>(MethodInfo Method, T Call);
}
