/*
 * Resolves settings that point elsewhere in a node tree: references to nodes or components, and
 * the handlers of events. Both walk from a node up through its parents and take the nearest match.
 * Blueprint calls in here for each instance it builds, once the nodes exist and the root hangs
 * under its parent. A failed lookup throws a FormatException, to which Blueprint adds the
 * template's line.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Galewright.Engine.Templates;

/// <summary>Settings that reach across a template, and so apply once all of its nodes exist.</summary>
internal static partial class Binding
{
    [GeneratedRegex(@"^(?<method>\w+)(?:\((?<argument>[^()]*)\))?$")]
    private static partial Regex Call { get; }

    public static bool IsReference(Type type) => typeof(Entity).IsAssignableFrom(Values.ItemType(type) ?? type);

    /// <summary>Looks for a path beneath the node, and then beneath each of its ancestors. "." is the node itself.</summary>
    public static object FindReference(Node node, string paths, Type type)
    {
        if (Values.ItemType(type) is { } item)
            return Values.ToList([.. Values.Split(paths).Select(path => FindReference(node, path, item))], type);
        // At each level the path beneath comes before the node's own name. The first node found
        // ends the walk, even if it lacks the wanted component; Take then gives null and the
        // reference fails.
        var found = paths == "."
            ? node
            : Upward(node).Select(above => above.Search(paths) ?? Named(above)).FirstOrDefault(match => match is not null);
        return ChildBinder.Take(found, type) ?? throw new FormatException($"there is no {type.Name} \"{paths}\"");

        Node? Named(Node candidate) => candidate.Name == paths ? candidate : null;
    }

    /// <summary>
    /// Subscribes "Method" or "Method(argument)" of the nearest component that has it, from the source's node upward. Without an
    /// argument the method may take the event's.
    /// </summary>
    public static void Subscribe(Component source, EventInfo notice, string call, AssetLibrary library)
    {
        if (Call.Match(call) is not { Success: true } match)
            throw new FormatException($"\"{call}\" is not a method's name with at most one argument");
        var argument = match.Groups["argument"] is { Length: > 0 } given ? given.Value : null;
        // The query is lazy and stops at the first method that fits, so an overload that does not
        // fit is passed over. The source itself counts only if its class is declared outside the
        // engine's assembly.
        var handler = (
            from node in Upward(source.Node)
            from target in node.Components
            where target == source ? target.GetType().Assembly != typeof(Component).Assembly : target is not Control
            from method in ComponentTypes.FindHandlers(target.GetType(), match.Groups["method"].Value)
            select MakeHandler(notice.EventHandlerType!, target, method, argument, library)).FirstOrDefault(made => made is not null);
        notice.AddMethod!.Invoke(source, [handler ?? throw new FormatException($"no component here or above has a handler {call}")]);
    }

    private static IEnumerable<Node> Upward(Node? node)
    {
        for (; node is not null; node = node.Parent)
            yield return node;
    }

    private static Delegate? MakeHandler(Type eventType, Component target, MethodInfo method, string? argument, AssetLibrary library)
    {
        var parameters = method.GetParameters();
        if (argument is null && Delegate.CreateDelegate(eventType, target, method, throwOnBindFailure: false) is { } direct)
            return direct;
        var given = argument is null ? 0 : 1;
        if (parameters.Length < given || !parameters.Skip(given).All(parameter => parameter.IsOptional))
            return null;

        // Parsed once, when subscribing, and reused for each event: "Open(2)" on Open(int a, int b
        // = 1) calls it with 2 and 1.
        object?[] arguments = [.. parameters.Select((parameter, i) =>
            i < given ? Values.Parse(argument!, parameter.ParameterType, library) : parameter.DefaultValue)];
        Action action = () => method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        if (eventType == typeof(Action))
            return action;
        var adapter = typeof(Binding).GetMethod(nameof(IgnoreArgument), BindingFlags.Static | BindingFlags.NonPublic)!;
        // The action becomes the adapter's bound first parameter, so for an Action of int the
        // delegate takes the int and drops it.
        return adapter.MakeGenericMethod(eventType.GenericTypeArguments).CreateDelegate(eventType, action);
    }

    private static void IgnoreArgument<T>(Action action, T _) => action();
}
