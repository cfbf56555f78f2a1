/*
 * Decodes an envelope given as hexadecimal on the command line, prints it, then encodes it again
 * so the two byte strings can be compared. Run picks the decoder by the first argument and joins
 * the rest into one hex string. Bad hex or a codec failure ends as a message on standard error and
 * exit code 1, while wrong arguments leave as a UsageException.
 */
using Galewright.Wire;

namespace Galewright.Dev.Commands;

/// <summary>Shows what the bytes of an envelope mean.</summary>
internal sealed class WireCommand : ICommand
{
    private static readonly Dictionary<string, Func<byte[], Envelope>> s_decoders = new()
    {
        ["game-request"] = Codec.Decode<galeproto.Req>,
        ["game-reply"] = Codec.Decode<galeproto.Ack>,
        ["login-request"] = Codec.Decode<login.Req>,
        ["login-reply"] = Codec.Decode<login.Ack>,
    };

    public string Name => "wire";

    public string Usage => $"{string.Join('|', s_decoders.Keys)} HEX: print the message, then its bytes encoded again";

    public int Run(string[] arguments)
    {
        // The pattern needs a kind and at least one more word, so "login-reply" alone is refused.
        if (arguments is not [var kind, _, ..] || !s_decoders.TryGetValue(kind, out var decode))
            throw new UsageException();

        try
        {
            // The words after the kind are joined first, so 0a 7f as two arguments and "0a 7f" as
            // one both become 0a7f.
            var message = decode(ParseHex(arguments[1..]));
            Console.Write(message);
            Console.WriteLine(Convert.ToHexStringLower(Codec.Encode(message)));
            return 0;
        }
        catch (Exception error) when (error is FormatException or DecodeException or EncodeException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    /// <summary>Dumps often come with blanks between the bytes, quoted or not.</summary>
    private static byte[] ParseHex(string[] words) =>
        Convert.FromHexString(string.Concat(string.Concat(words).Where(character => !char.IsWhiteSpace(character))));
}
