using Galewright.Client.Startup;
using Galewright.Engine.Hosting;

namespace Galewright.Client.Tests.Startup;

public sealed class CompileAheadTests
{
    /// <summary>
    /// Every method that the list names is one of this build's, so that a list left behind by a change of the code or of the
    /// framework shows here rather than as a frame that compiles it.
    /// </summary>
    [Fact]
    public void EveryMethodListedIsFoundInThisBuild()
    {
        string[] lines = [.. CompileAhead.Lines()];

        Assert.NotEmpty(lines);
        Assert.Equal([], lines.Where(line => MethodList.Resolve(line) is null));
    }
}
