/*
 * Sorts the top elements of the sound files into sounds to render and named instruments and
 * phrases. The constructor reads all files first, so a sound may use a phrase from another file or
 * one defined further down. Names are looked up only when Parts and InstrumentOf are called.
 */
using System.Collections.Immutable;

namespace Galewright.ContentBuilder.Sounds;

/// <summary>The sounds of all source files, and the instruments and phrases that they share.</summary>
internal sealed class SoundLibrary
{
    private const int DeepestUse = 8;

    private readonly UniqueNames<SoundElement> m_instruments = new("instrument", StringComparer.Ordinal);
    private readonly UniqueNames<SoundElement> m_phrases = new("phrase", StringComparer.Ordinal);

    public SoundLibrary(IEnumerable<SourceFile> files)
    {
        var roots = files.Select(file => new SoundElement(file.ReadXml(), file, ImmutableSortedDictionary<string, string>.Empty));
        foreach (var element in roots.SelectMany(root => root.Children))
        {
            if (element.Kind is "Effect" or "Music")
                Sounds.Add(element);
            else if (element.Kind is "Instrument" or "Phrase")
                (element.Kind == "Phrase" ? m_phrases : m_instruments).Add(element.Text("name"), element, element.Origin);
            else
                throw element.Mistake($"expected Effect, Music, Instrument or Phrase, not {element.Kind}");
        }
    }

    public List<SoundElement> Sounds { get; } = [];

    /// <summary>What the sound plays, with each Use replaced by its phrase.</summary>
    public List<SoundElement> Parts(SoundElement sound) => Parts(sound, depth: 0);

    public SoundElement InstrumentOf(SoundElement part) => Find(m_instruments, part, "instrument");

    private static SoundElement Find(UniqueNames<SoundElement> known, SoundElement user, string attribute) =>
        known.Find(user.Text(attribute)) ?? throw user.Mistake($"there is no {attribute} \"{user.Text(attribute)}\"");

    /// <summary>
    /// Phrases may use phrases, and without a limit one that uses itself would recurse until the
    /// stack overflows. The sound has depth 0, so eight nested phrases pass and a ninth is refused.
    /// A phrase keeps the variables of the place where it is defined, not those of the Use.
    /// </summary>
    private List<SoundElement> Parts(SoundElement parent, int depth) => depth > DeepestUse
        ? throw parent.Mistake("this phrase uses itself")
        : [.. parent.Children.SelectMany(child => child.Kind == "Use" ? Parts(Find(m_phrases, child, "phrase"), depth + 1) : [child])];
}
