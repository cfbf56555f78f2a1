/*
 * Runs the wire command in process, with the console redirected, and checks its exit code, what it
 * prints and what it reports as an error. Each case goes through Run, which returns all three.
 */
using Galewright.Dev.Commands;

namespace Galewright.Wire.Tests;

public class WireCommandTests
{
    /// <summary>
    /// The reply's bytes come with field 2 first, and its last line has field 1 first: 10 09 moves
    /// behind 08 81 80 88 10. Spaces in the input do not matter.
    /// </summary>
    [Theory]
    [InlineData("game-reply", "1009 0881808810", "FAILURE", "08818088101009")]
    [InlineData("login-request", "08 B1 80 84 08", "WORLD_LIST", "08b1808408")]
    public void PrintsTheMessageAndThenItsBytesInOrder(string kind, string hex, string word, string bytes)
    {
        var (code, output, error) = Run(kind, hex);

        Assert.Equal((0, bytes, ""), (code, output.Split(Environment.NewLine.ToCharArray())[^1], error));
        Assert.Contains(word, output);
    }

    /// <summary>
    /// 0881 ends inside a varint, since 81 announces another byte; zz is not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("game-request", "0881")]
    [InlineData("login-reply", "08zz")]
    public void BadBytesGiveAReasonAndFail(string kind, string hex)
    {
        var (code, output, error) = Run(kind, hex);

        Assert.Equal((1, ""), (code, output));
        Assert.NotEmpty(error);
    }

    private static (int Code, string Output, string Error) Run(params string[] arguments)
    {
        var (realOutput, realError) = (Console.Out, Console.Error);
        using StringWriter output = new(), error = new();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // The tuple is evaluated from left to right, so the command has finished before the
            // writers are read.
            return (new WireCommand().Run(arguments), output.ToString().TrimEnd(), error.ToString());
        }
        finally
        {
            Console.SetOut(realOutput);
            Console.SetError(realError);
        }
    }
}
