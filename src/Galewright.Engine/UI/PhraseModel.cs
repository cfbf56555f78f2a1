using System.Text.Json;

namespace Galewright.Engine.UI;

/// <summary>
/// Where a phrase of Japanese or Chinese ends, which a line may break at. Each pattern of one, two or three characters at a fixed
/// place around a gap weighs for or against a phrase ending there; the gap ends one when the weights of the patterns it shows
/// outweigh half the weight of all of them.
/// </summary>
public sealed class PhraseModel
{
    // The patterns' names, and where each begins and ends relative to the gap, in characters.
    private static readonly (string Name, int From, int To)[] s_patterns =
    [
        ("UW1", -3, -2), ("UW2", -2, -1), ("UW3", -1, 0), ("UW4", 0, 1), ("UW5", 1, 2), ("UW6", 2, 3),
        ("BW1", -2, 0), ("BW2", -1, 1), ("BW3", 0, 2),
        ("TW1", -3, 0), ("TW2", -2, 1), ("TW3", -1, 2), ("TW4", 0, 3),
    ];

    private static readonly Dictionary<HanRegion, PhraseModel?> s_loaded = [];
    private static readonly Lock s_loading = new();

    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>>[] m_weights;
    private readonly int m_threshold;

    private PhraseModel(Dictionary<string, Dictionary<string, int>> patterns)
    {
        m_weights = [.. s_patterns.Select(pattern => (patterns.GetValueOrDefault(pattern.Name) ?? []).GetAlternateLookup<ReadOnlySpan<char>>())];
        m_threshold = (int)(patterns.Values.Sum(weights => weights.Values.Sum(weight => (long)weight)) / 2);
    }

    /// <summary>The model of the region's language, or none for Korean, which breaks at spaces.</summary>
    public static PhraseModel? For(HanRegion region)
    {
        lock (s_loading)
        {
            if (!s_loaded.TryGetValue(region, out var model))
                s_loaded[region] = model = Load(region);
            return model;
        }
    }

    /// <summary>Whether a phrase ends before the character at an index of a text, given as one string per character.</summary>
    public bool EndsBefore(IReadOnlyList<string> characters, int at)
    {
        var score = 0L;
        Span<char> pattern = stackalloc char[12];
        for (var index = 0; index < s_patterns.Length; index++)
        {
            var (_, from, to) = s_patterns[index];
            if (at + from < 0 || at + to > characters.Count)
                continue;
            var length = 0;
            for (var character = at + from; character < at + to; character++)
            {
                characters[character].AsSpan().CopyTo(pattern[length..]);
                length += characters[character].Length;
            }
            if (m_weights[index].TryGetValue(pattern[..length], out var weight))
                score += weight;
        }
        return score > m_threshold;
    }

    private static PhraseModel? Load(HanRegion region)
    {
        var name = region switch
        {
            HanRegion.Japan => "ja",
            HanRegion.China => "zh-hans",
            HanRegion.Taiwan => "zh-hant",
            _ => null,
        };
        if (name is null)
            return null;
        using var stream = typeof(PhraseModel).Assembly.GetManifestResourceStream($"Phrases.{name}.json")
            ?? throw new InvalidOperationException($"The phrase model {name} is not built in.");
        return new PhraseModel(JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, int>>>(stream) ?? []);
    }
}
