using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Galewright.LocalServer.Sandboxes;

/// <summary>The secret that opening a sandbox and its controls ask for. Only the process that started the server knows it.</summary>
internal sealed class ControlToken
{
    public const string Header = "Control-Token";

    public string Value { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));

    public bool IsIn(HttpRequest request) => CryptographicOperations.FixedTimeEquals(
        Encoding.ASCII.GetBytes(request.Headers[Header].ToString()), Encoding.ASCII.GetBytes(Value));
}
