using System.Reflection;
using Galewright.Engine.Graphics;
using Galewright.Engine.Hosting;

namespace Galewright.Engine.Tests;

/// <summary>Methods named as a list of what to compile ahead names them, and found again from those names.</summary>
public sealed class MethodListTests
{
    private static readonly Type s_worldItem = typeof(Renderer).GetNestedType("WorldItem", BindingFlags.NonPublic)!;

    public static TheoryData<MethodBase, MethodBase> NamedAndFound => new()
    {
        // A method, a constructor and an overload of a generic type over a value type, a private one of the engine's among them.
        { typeof(List<Color>).GetMethod("Add")!, typeof(List<Color>).GetMethod("Add")! },
        { List(s_worldItem).GetConstructor([typeof(int)])!, List(s_worldItem).GetConstructor([typeof(int)])! },
        { List(s_worldItem).GetMethod("Sort", [typeof(Comparison<>).MakeGenericType(s_worldItem)])!, List(s_worldItem).GetMethod("Sort", [typeof(Comparison<>).MakeGenericType(s_worldItem)])! },
        { typeof(Dictionary<Color, (Color, int)>).GetMethod("TryGetValue")!, typeof(Dictionary<Color, (Color, int)>).GetMethod("TryGetValue")! },
        // A generic method's own arguments: a reference type stands for the one body that all of them share.
        { Select<Color, string>(), Select<Color, object>() },
        { typeof(Dictionary<string, Color>).GetMethod("Remove", [typeof(string)])!, typeof(Dictionary<object, Color>).GetMethod("Remove", [typeof(object)])! },
    };

    [Theory]
    [MemberData(nameof(NamedAndFound))]
    public void AMethodIsFoundAgainFromItsName(MethodBase method, MethodBase found)
    {
        var line = MethodList.Describe(method)!;

        Assert.Equal(found, MethodList.Resolve(line));
        Assert.Equal(1, MethodList.Prepare([line]));
    }

    /// <summary>A list written by another build may name what this one lacks: it is passed over, and the rest compiled.</summary>
    [Theory]
    [InlineData("Galewright.Engine.Graphics.Gone, Galewright.Engine\tVoid Add(T)")]
    [InlineData("System.Collections.Generic.List`1[[Galewright.Engine.Graphics.Color, Galewright.Engine]], System.Private.CoreLib\tVoid Gone(T)")]
    [InlineData("System.Collections.Generic.List`1[[Galewright.Engine.Graphics.Color, Galewright.Gone]], System.Private.CoreLib\tVoid Add(T)")]
    [InlineData("System.Linq.Enumerable, System.Linq\tSystem.Collections.Generic.IEnumerable`1[TResult] Select[TSource,TResult](System.Collections.Generic.IEnumerable`1[TSource], System.Func`2[TSource,TResult])\tSystem.Object, System.Private.CoreLib")]
    [InlineData("not a method")]
    public void ALineThatNamesNothingOfThisBuildIsPassedOver(string line)
    {
        Assert.Null(MethodList.Resolve(line));
        Assert.Equal(1, MethodList.Prepare([line, MethodList.Describe(typeof(List<Color>).GetMethod("Clear")!)!]));
    }

    private static Type List(Type item) => typeof(List<>).MakeGenericType(item);

    private static MethodInfo Select<TSource, TResult>() =>
        new Func<IEnumerable<TSource>, Func<TSource, TResult>, IEnumerable<TResult>>(Enumerable.Select).Method;
}
