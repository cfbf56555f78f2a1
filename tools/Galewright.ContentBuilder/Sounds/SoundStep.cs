/*
 * Renders each sound of the library to a WAV resource: the sound is flattened into parts, each
 * part gets its instrument, and Studio mixes them.
 */
namespace Galewright.ContentBuilder.Sounds;

/// <summary>Synthesises the effects and the music that the files of Synth/ describe.</summary>
internal sealed class SoundStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        var library = new SoundLibrary(build.Claim("Synth/", ".xml"));
        build.ForEach(library.Sounds, sound =>
        {
            var parts = library.Parts(sound);
            var instruments = parts.Select(library.InstrumentOf).ToList();
            // The sound's own XML only names its phrases and instruments, so their content is
            // added; otherwise an edit to an instrument would leave the recipe unchanged.
            var recipe = string.Join('\n', [sound, .. parts, .. instruments]);
            var wav = build.Cached(recipe, () => Render(sound, [.. parts.Zip(instruments.Select(source => new Instrument(source)))]));
            build.Write(sound.Text("path"), ".wav", wav, sound.Origin);
        });
    }

    private static byte[] Render(SoundElement sound, List<(SoundElement, Instrument)> parts) =>
        (sound.Kind == "Music" ? Studio.RecordMusic(sound, parts) : Studio.RecordEffect(sound, parts)).ToWav();
}
