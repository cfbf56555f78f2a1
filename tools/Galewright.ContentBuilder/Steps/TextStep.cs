/*
 * Splits each line at its first equals sign and adds the text under its key and the file's name.
 */
namespace Galewright.ContentBuilder.Steps;

/// <summary>Reads Texts/&lt;language&gt;.txt, whose lines are "Key = Text".</summary>
internal sealed class TextStep : IContentStep
{
    public void Run(ContentBuild build) => build.ForEach(build.Claim("Texts/", ".txt"), file => build.ForEach(file.ReadLines(), line =>
    {
        // The text may be empty or contain further equals signs; the key must not be empty.
        if (line.Text.Split('=', 2, StringSplitOptions.TrimEntries) is not [{ Length: > 0 } key, var text])
            throw new ContentException(line.Origin, "expected \"Key = Text\"");
        build.Texts.Add(key, text, line.Origin, file.Name);
    }));
}
