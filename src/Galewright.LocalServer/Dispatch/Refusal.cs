using System.Diagnostics.CodeAnalysis;
using Galewright.Wire;

namespace Galewright.LocalServer.Dispatch;

/// <summary>Ends a request with a result code and undoes all that it did.</summary>
/// <param name="body">The reply's body, for the few codes that come with one.</param>
internal sealed class Refusal(Code code, WireMessage? body = null) : Exception(code.ToString())
{
    /// <summary>The login protocol's codes travel in the same field.</summary>
    public Refusal(login.Result.tag code) : this((Code)code)
    {
    }

    public Code Code => code;

    public WireMessage? Body => body;

    public static void If([DoesNotReturnIf(true)] bool condition, Code code) => Unless(!condition, code);

    public static void Unless([DoesNotReturnIf(false)] bool condition, Code code)
    {
        if (!condition)
            throw new Refusal(code);
    }
}
