/*
 * Renders a message as indented text by posing as the FieldWriter that the message writes itself
 * to. Print hands a new printer to WriteTo, and the message then calls one override for each field
 * it writes. The overrides format their value and pass it through Value and Line into one
 * StringBuilder, ignoring the field number. Nested messages reuse the same printer, with m_indent
 * as the shared depth.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Galewright.Wire;

/// <summary>Prints a message for people: <c>name: value</c> on each line, records indented within braces, bytes in hex.</summary>
internal sealed class TextPrinter : FieldWriter
{
    private const int IndentWidth = 2;

    private readonly StringBuilder m_text = new();
    private int m_indent;

    public static string Print(WireMessage message)
    {
        var printer = new TextPrinter();
        message.WriteTo(printer);
        return printer.m_text.ToString();
    }

    public override void UInt32(int number, string name, uint value) => Value(name, value);

    public override void UInt64(int number, string name, ulong value) => Value(name, value);

    public override void Int32(int number, string name, int value) => Value(name, value);

    public override void SInt64(int number, string name, long value) => Value(name, value);

    public override void Bool(int number, string name, bool value) => Value(name, value ? "true" : "false");

    public override void Float(int number, string name, float value) => Value(name, value);

    public override void Double(int number, string name, double value) => Value(name, value);

    /// <summary>
    /// The boxed value formats itself as an enumeration, so a named member prints as its name and
    /// not as a number.
    /// </summary>
    public override void Enum(int number, string name, int value, MemberSet members) => Value(name, members.Box(value));

    public override void String(int number, string name, string value) => Value(name, $"\"{string.Concat(value.Select(Escape))}\"");

    public override void Bytes(int number, string name, byte[] value) => Value(name, Hex(value));

    /// <summary>
    /// The nested message writes into this same printer, so the indent must be back at its old
    /// depth before the closing brace is added.
    /// </summary>
    public override void Message(int number, string name, WireMessage value)
    {
        Line($"{name} {{");
        m_indent += IndentWidth;
        value.WriteTo(this);
        m_indent -= IndentWidth;
        Line("}");
    }

    public override void Unknown(List<byte> fields) => Value("(unknown fields)", Hex(CollectionsMarshal.AsSpan(fields)));

    private static string Hex(ReadOnlySpan<byte> bytes) => $"<{Convert.ToHexString(bytes)}>";

    private static string Escape(char character) => character switch
    {
        '"' or '\\' => $"\\{character}",
        _ when char.IsControl(character) => $"\\u{(int)character:X4}",
        _ => character.ToString(),
    };

    /// <summary>
    /// The invariant culture keeps 1.5 from printing as 1,5 on some machines.
    /// </summary>
    private void Value(string name, object value) => Line(string.Create(CultureInfo.InvariantCulture, $"{name}: {value}"));

    private void Line(string line) => m_text.Append(' ', m_indent).Append(line).Append('\n');
}
