/*
 * Checks how many workers are kept for a number of cores, and that the thread pool's minimum is
 * set to match.
 */
namespace Galewright.Desktop.Tests;

public sealed class WorkersTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(15, 8)]
    [InlineData(64, 8)]
    public void AMachineKeepsAWorkerForEachCoreUpToEight(int cores, int atHand) => Assert.Equal(atHand, Workers.AtHand(cores));

    [Fact]
    public void ThePoolKeepsThatManyAtHandAndItsCompletionPortsAsTheyWere()
    {
        ThreadPool.GetMinThreads(out var workers, out var completionPorts);
        try
        {
            // Starts from a minimum that differs from the expected one, 8 against 4 on four cores,
            // so the check fails if KeepFewAtHand does nothing.
            ThreadPool.SetMinThreads(Environment.ProcessorCount + 4, completionPorts);
            Workers.KeepFewAtHand();
            ThreadPool.GetMinThreads(out var keptWorkers, out var keptPorts);
            Assert.Equal((Workers.AtHand(Environment.ProcessorCount), completionPorts), (keptWorkers, keptPorts));
        }
        finally
        {
            // The minimum belongs to the whole process, so it is put back for the other tests.
            ThreadPool.SetMinThreads(workers, completionPorts);
        }
    }
}
