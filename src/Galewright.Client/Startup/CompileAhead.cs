using System.Reflection;
using System.Runtime.CompilerServices;
using Galewright.Engine;
using Galewright.Engine.Graphics;

namespace Galewright.Client.Startup;

/// <summary>
/// Compiles on another core, once the town is shown, the framework's collections over the battle scene's own value types. A release
/// build compiles ahead everything but those, which would otherwise be compiled on first use by the frames that start the first
/// battle, while the player watches.
/// </summary>
internal static class CompileAhead
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
        BindingFlags.NonPublic;

    // A reference type stands for every reference type: they share one compiled body.
    private static readonly Type[] s_battleCollections =
    [
        typeof(Dictionary<SKILL_STATUS_TYPE, object>),
        typeof(HashSet<SKILL_STATUS_TYPE>),
        typeof(List<SKILL_STATUS_TYPE>),
        typeof(Dictionary<CHAR_ANI_STATE, object>),
        typeof(Dictionary<CHAR_INNERPOS_TYPE, object>),
        typeof(Dictionary<Define.TypeFormation, object>),
        typeof(Dictionary<Define.TypeFormation, (int, object)>),
        typeof(SortedDictionary<Define.TypeMode, object>),
        typeof(SortedSet<KeyValuePair<Define.TypeMode, object>>),
        typeof(OrderedDictionary<Define.TypeSkill, object>),
        typeof(OrderedDictionary<uint, float>),
        typeof(List<CharData.RelationData>),
        typeof(List<(object, Vector2)>),
        typeof(List<(object, Rect)>),
        typeof(List<Color>),
    ];

    private static Thread? s_thread;

    public static void BattleCollections()
    {
        if (s_thread is not null)
            return;
        s_thread = new Thread(() =>
        {
            foreach (var type in s_battleCollections.SelectMany(WithNested).Concat(s_battleCollections.SelectMany(Comparers).Distinct()))
            {
                foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
                    Compile(type, method);
            }
        })
        {
            IsBackground = true,
            Name = "Compile ahead",
            Priority = ThreadPriority.BelowNormal,
        };
        s_thread.Start();
    }

    // The enumerators and views of a collection are types of their own, of the same type arguments.
    private static IEnumerable<Type> WithNested(Type type)
    {
        yield return type;
        var arguments = type.GetGenericArguments();
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (nested.GetGenericArguments().Length == arguments.Length)
            {
                var closed = nested.MakeGenericType(arguments);
                yield return closed;
                foreach (var inner in WithNested(closed).Skip(1))
                    yield return inner;
            }
        }
    }

    // The comparers that the collections take by default for their keys, made here as they make them.
    private static IEnumerable<Type> Comparers(Type collection)
    {
        var key = collection.GetGenericArguments()[0];
        if (!key.IsValueType)
            yield break;
        foreach (var comparer in new[] { typeof(EqualityComparer<>), typeof(Comparer<>) })
        {
            if (comparer.MakeGenericType(key).GetProperty("Default")?.GetValue(null) is { } instance)
                yield return instance.GetType();
        }
    }

    private static void Compile(Type type, MethodBase method)
    {
        if (method.IsAbstract || method.IsGenericMethodDefinition || method.GetMethodBody() is null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. type.GetGenericArguments().Select(argument => argument.TypeHandle)]);
        }
        catch (ArgumentException)
        {
            // A method that the runtime cannot compile apart, such as one that only its callers' code inlines, is left to them.
        }
    }
}
