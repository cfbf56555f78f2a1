/*
 * Drives a fuzz run of a single input against a stub target and checks both its verdict and the
 * wording of its report. The stub's behaviour is the theory's first argument: its Run returns,
 * throws or allocates accordingly, and its IsCleanRejection tells the run which exceptions count
 * as a refusal. A behaviour that the switch does not list, such as "reads", simply returns.
 */
using Galewright.Dev.Fuzzing;

namespace Galewright.Dev.Tests.Fuzzing;

/// <summary>A run counts an input that its target reads or refuses cleanly as sound, and any other end as a fault.</summary>
public sealed class FuzzRunTests
{
    [Theory]
    [InlineData("reads", true, "1 read, 0 clean rejections, 0 other exceptions")]
    [InlineData("refuses cleanly", true, "0 read, 1 clean rejections, 0 other exceptions")]
    [InlineData("throws", false, "1 x FormatException")]
    [InlineData("allocates within bounds", true, "0 over 1 MB")]
    [InlineData("allocates beyond bounds", false, "1 over 1 MB")]
    public void AnInputIsAFaultExactlyWhenItEndsOtherwiseThanItsTargetAllows(string behaviour, bool clean, string reported)
    {
        var run = new FuzzRun(new Target(behaviour), count: 1, seed: 1);
        run.Run();
        var report = new StringWriter();
        run.Report(report);

        Assert.Equal(clean, run.IsClean);
        Assert.Contains(reported, report.ToString());
    }

    private sealed class Target(string behaviour) : IFuzzTarget
    {
        public string Name => "test";

        public IReadOnlyList<byte[]> Tokens => [];

        /// <summary>
        /// 1 &lt;&lt; 20 is 1,048,576 bytes, which the report words as "1 MB"; the allocating cases
        /// take half and twice this, well clear of the bound on either side.
        /// </summary>
        public long LargeBytes => 1 << 20;

        public IReadOnlyList<FuzzSeed> Seeds() => [new("seed", [1, 2, 3])];

        public void Run(FuzzSeed seed, byte[] input)
        {
            switch (behaviour)
            {
                case "refuses cleanly":
                    throw new InvalidDataException("refused");
                case "throws":
                    throw new FormatException("not refused");
                case "allocates within bounds":
                    // KeepAlive uses the array, so that its allocation cannot be optimised away.
                    GC.KeepAlive(new byte[LargeBytes / 2]);
                    break;
                case "allocates beyond bounds":
                    GC.KeepAlive(new byte[LargeBytes * 2]);
                    break;
            }
        }

        public bool IsCleanRejection(Exception error) => error is InvalidDataException;
    }
}
