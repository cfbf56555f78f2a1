/*
 * Compares the hooks and contributions that Features returns with those that reflection finds in
 * the same assembly. s_all gathers the static methods once, each test filters it by attribute, and
 * AssertInOrderOfName sorts the marked ones and compares the two sequences, so a missing, doubled
 * or misplaced method fails.
 */
using System.Reflection;

namespace Galewright.LocalServer.Tests.Dispatch;

/// <summary>Every feature's hooks and contributions are called, each once, in order of name, whatever order they are found in.</summary>
public sealed class FeaturesTests
{
    private static readonly MethodInfo[] s_all =
    [
        .. typeof(Features).Assembly.GetTypes().SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)),
    ];

    [Fact]
    public void AMomentsHooksRunInOrderOfName()
    {
        // The helper rejects an empty expectation, so a Moment value without a hook fails here.
        foreach (Moment moment in Enum.GetValues<Moment>())
            AssertInOrderOfName(s_all.Where(method => method.GetCustomAttribute<OnAttribute>()?.Moment == moment), Features.HooksOf(moment));
    }

    [Fact]
    public void AReplyGetsTheContributionsToItsOwnTypeInOrderOfName()
    {
        // The second parameter's type tells which reply a contribution adds to.
        var byReply = s_all.Where(method => method.IsDefined(typeof(ContributionAttribute))).ToLookup(method => method.GetParameters()[1].ParameterType);
        // With no reply that has three or more contributions, the order would hardly be tested.
        Assert.Contains(byReply, contributions => contributions.Count() > 2);
        foreach (var contributions in byReply)
            AssertInOrderOfName(contributions, Features.ContributionsTo(contributions.Key));
        Assert.Empty(Features.ContributionsTo(typeof(DIMENSION_REPLAY_LIST.Ack)));
    }

    [Fact]
    public void ARefusalPassesThroughTheHandlerUnwrapped()
    {
        using var server = new TestServer();
        TestPlayer player = server.NewPlayer();
        // Throws accepts the exact type only, so a Refusal wrapped in a reflection exception would
        // fail.
        var refusal = Assert.Throws<Refusal>(() => player.With(state => Features.Answer(state, new DIMENSION_REPLAY_LIST.Req { map_index = 100101 })));
        Assert.Equal(Code.TABLE_INVALID_IDX, refusal.Code);
    }

    private static void AssertInOrderOfName(IEnumerable<MethodInfo> marked, IEnumerable<MethodInfo> called)
    {
        string[] expected = [.. marked.Select(Name).Order(StringComparer.Ordinal)];
        Assert.NotEmpty(expected);
        Assert.Equal(expected, called.Select(Name));
    }

    private static string Name(MethodInfo method) => $"{method.DeclaringType}.{method.Name}";
}
