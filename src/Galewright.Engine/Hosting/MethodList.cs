using System.Reflection;
using System.Runtime.CompilerServices;

namespace Galewright.Engine.Hosting;

/// <summary>
/// Methods named one a line, so that a list of what the frames' thread once compiled can be compiled ahead on another: the declaring
/// type by its assembly-qualified name without versions, the method as its generic definition prints itself, and the method's own
/// type arguments, separated by tabs. Code that the runtime shares between reference types is named with object in their place.
/// A line that no longer names a method of this build, as after the framework has changed, is passed over.
/// </summary>
public static class MethodList
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
        BindingFlags.NonPublic;

    private const char Separator = '\t';

    /// <summary>The line that names <paramref name="method"/>, or null for one that cannot be named again, as a dynamic method.</summary>
    public static string? Describe(MethodBase method)
    {
        if (method.DeclaringType is not { } declaring || Definition(method) is not { } definition)
            return null;
        var line = $"{TypeName(declaring)}{Separator}{definition}";
        if (method is MethodInfo { IsGenericMethod: true } generic)
            line += string.Concat(generic.GetGenericArguments().Select(argument => Separator + ArgumentName(argument)));
        return line;
    }

    /// <summary>The method that <paramref name="line"/> names, closed over its type arguments, or null where this build has none.</summary>
    public static MethodBase? Resolve(string line)
    {
        var parts = line.Split(Separator);
        try
        {
            if (parts.Length < 2 || Type.GetType(parts[0], throwOnError: false) is not { } declaring)
                return null;
            var open = declaring.IsGenericType ? declaring.GetGenericTypeDefinition() : declaring;
            if (Members(open).FirstOrDefault(member => member.ToString() == parts[1]) is not { } definition)
                return null;
            var method = declaring.IsGenericType ? MethodBase.GetMethodFromHandle(definition.MethodHandle, declaring.TypeHandle)! : definition;
            if (parts.Length == 2)
                return method;
            Type?[] arguments = [.. parts[2..].Select(name => Type.GetType(name, throwOnError: false))];
            return method is MethodInfo { IsGenericMethodDefinition: true } generic && arguments.All(argument => argument is not null)
                ? generic.MakeGenericMethod(arguments!)
                : null;
        }
        catch (Exception error) when (error is ArgumentException or TypeLoadException or IOException)
        {
            // Type arguments that the constraints no longer allow, or an assembly that this build lacks.
            return null;
        }
    }

    /// <summary>Has the runtime compile each method named, on this thread; returns how many it compiled or found compiled.</summary>
    public static int Prepare(IEnumerable<string> lines)
    {
        var prepared = 0;
        foreach (var line in lines)
        {
            if (Resolve(line) is { } method && Prepare(method))
                prepared++;
        }
        return prepared;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.DeclaringType is not { } declaring)
            return false;
        Type[] arguments = [.. declaring.GetGenericArguments(), .. method.IsGenericMethod ? method.GetGenericArguments() : []];
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. arguments.Select(argument => argument.TypeHandle)]);
            return true;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // What cannot be compiled apart, such as a method that only its callers inline, is compiled at its first call as before.
            return false;
        }
    }

    // The method as its type's generic definition declares it, where its own type arguments are open too.
    private static MethodBase? Definition(MethodBase method)
    {
        var declaring = method.DeclaringType!;
        var open = declaring.IsGenericType ? declaring.GetGenericTypeDefinition() : declaring;
        return Members(open).FirstOrDefault(member => member.MetadataToken == method.MetadataToken && member.Module == method.Module);
    }

    private static IEnumerable<MethodBase> Members(Type type) =>
        type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared));

    // A name that Type.GetType reads back.
    private static string TypeName(Type type)
    {
        var assembly = type.Assembly.GetName().Name;
        if (!type.IsConstructedGenericType)
            return $"{type.FullName}, {assembly}";
        var arguments = string.Join(",", type.GetGenericArguments().Select(argument => $"[{ArgumentName(argument)}]"));
        return $"{type.GetGenericTypeDefinition().FullName}[{arguments}], {assembly}";
    }

    // A type argument, object for any reference type, which stands for the runtime's one body shared by them all.
    private static string ArgumentName(Type type) => TypeName(type.IsValueType ? type : typeof(object));
}
