using System.Globalization;

namespace Galewright.ContentBuilder.GameData;

/// <summary>An element of a data file with its formulas worked out.</summary>
/// <param name="Block">The top-level element it came from. Rows are filed under it, so that a loop's rows stay in loop order.</param>
internal sealed record Definition(
    string Kind, OrderedDictionary<string, string> Values, List<Definition> Children, Origin Origin, Origin Block)
{
    public string this[string name] => Find(name) ?? throw Mistake($"{Kind} needs the attribute {name}");

    public string? Find(string name) => Values.GetValueOrDefault(name);

    public uint Whole(string name, uint? fallback = null) =>
        fallback is { } value && Find(name) is null ? value : ParseWhole(this[name]);

    public uint ParseWhole(string text) => uint.TryParse(text, out var value) ? value : throw Mistake($"\"{text}\" is not a whole number");

    /// <summary>Reads "0.25" or "25%".</summary>
    public decimal ParseNumber(string text) => decimal.TryParse(text.TrimEnd('%'), CultureInfo.InvariantCulture, out var value)
        ? text.EndsWith('%') ? value / 100 : value
        : throw Mistake($"\"{text}\" is not a number");

    public T ParseName<T>(string text) where T : struct, Enum =>
        Enum.TryParse(text, out T value) && Enum.IsDefined(value) ? value : throw Mistake($"\"{text}\" is no {typeof(T).Name}");

    /// <summary>Refuses a misspelt optional attribute, which would otherwise pass for an absent one.</summary>
    public void Allow(params string[] names)
    {
        if (Values.Keys.Except(names).FirstOrDefault() is { } unknown)
            throw Mistake($"{Kind} has no attribute {unknown}");
    }

    public ContentException Mistake(string message) => new(Origin, message);
}
