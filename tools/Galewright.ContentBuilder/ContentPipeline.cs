/*
 * Turns a folder of sources into the game's resource files, and does nothing when a stamp shows
 * that sources, builder and output are as the last good build left them. Otherwise the steps fill
 * a ContentBuild in memory, and the output folder is touched only if they reported no mistake.
 * Publishing, cleaning the cache and writing the stamp follow in that order.
 */
using Galewright.ContentBuilder.GameData;
using Galewright.ContentBuilder.Steps;
using Galewright.Engine.Resources;

namespace Galewright.ContentBuilder;

/// <summary>Runs every step over the sources and brings the output folder in line with the result.</summary>
public static class ContentPipeline
{
    private static readonly string[] s_copiedExtensions = [".xml", ".txt", ".json", ".wav"];

    /// <summary>Returns the mistakes found. When there are any, the output is left as it was.</summary>
    public static IReadOnlyList<ContentException> Run(string sourceFolder, string outputFolder)
    {
        // The cache and the stamp lie beside the output folder, because Publish deletes whatever
        // it finds inside that is not an output.
        var cacheFolder = Directory.CreateDirectory(outputFolder + "-cache").FullName;
        var stampFile = outputFolder + ".stamp";
        Directory.CreateDirectory(outputFolder);

        var sources = SourceFile.FindAll(sourceFolder);
        if (File.Exists(stampFile) && File.ReadAllText(stampFile) == Fingerprint(sources, outputFolder))
            return [];

        // Taken before the steps read anything, so a source edited during the build no longer
        // matches the stamp and is built next time.
        var sourcesBefore = Describe(sources.Select(source => source.FullPath));
        var cache = new BuildCache(cacheFolder);
        var build = new ContentBuild(sources, cache);
        RunSteps(build);
        if (build.Errors is [_, ..] errors)
            return errors;

        Publish(build.Outputs, outputFolder);
        // Not reached after mistakes, when results that the failed items never asked for would be
        // thrown away.
        cache.RemoveUnused();
        File.WriteAllText(stampFile, Fingerprint(sourcesBefore, outputFolder));
        return [];
    }

    /// <summary>The texts of the sources, from the steps that make them, without building anything else.</summary>
    public static TextSet ReadTexts(IReadOnlyList<SourceFile> sources)
    {
        // Never call RemoveUnused on this cache: it would delete the other files in the system's
        // temporary folder.
        var build = new ContentBuild(sources, new BuildCache(Path.GetTempPath()));
        build.ForEach<IContentStep>([new TextStep(), new GameDataStep()], step => step.Run(build));
        if (build.Errors is [var first, ..])
            throw first;
        return build.Texts;
    }

    private static void RunSteps(ContentBuild build)
    {
        // Claimed before the other steps run, or Copy would take these sources for leftovers.
        // ToList makes the claims happen now and not when the late work starts.
        var lateWork = FindAll<ILateContentStep>().SelectMany(step => build.Claim("", step.Extension), (step, source) => (step, source))
            .ToList();
        build.ForEach(FindAll<IContentStep>(), step => step.Run(build));
        // ForEach returns when its items are done, so by now the steps have made their claims.
        build.ForEach(build.Unclaimed, source => Copy(source, build));

        build.Texts.AddTo(build);
        build.Tables.WriteTo(build);
        build.Atlases.Write();
        // Late steps read finished outputs, so they wait for all the writing above and are skipped
        // after a mistake. Each item takes its own snapshot of the outputs and cannot count on
        // what another late item writes.
        if (build.Errors is [])
            build.ForEach(lateWork, work => work.step.Run(build, work.source, new AssetLibrary(new BuiltResources(build))));
    }

    /// <summary>
    /// A new step needs no registration, just a public parameterless constructor and a place in the
    /// interface's assembly.
    /// </summary>
    private static IEnumerable<T> FindAll<T>() => typeof(T).Assembly.GetTypes()
        .Where(type => !type.IsAbstract && type.IsAssignableTo(typeof(T)))
        .Select(Activator.CreateInstance)
        .OfType<T>();

    private static void Copy(SourceFile source, ContentBuild build)
    {
        // ForEach catches this and records it, so the other files are still copied.
        if (!s_copiedExtensions.Contains(source.Extension))
            throw new ContentException(source.Origin, "no step of the content builder reads this file");
        if (source.Extension == ".xml")
            source.ReadXml();
        build.Write(source.ResourcePath, source.Extension, File.ReadAllBytes(source.FullPath), source.Origin);
    }

    private static void Publish(UniqueNames<byte[]> outputs, string folder)
    {
        foreach (var path in FilesUnder(folder).Where(path => !outputs.Contains(Path.GetRelativePath(folder, path).Replace('\\', '/'))))
            File.Delete(path);

        foreach (var (name, bytes, _) in outputs.Sorted)
        {
            var file = new FileInfo(Path.Combine(folder, name));
            // An unchanged file keeps its write time; comparing lengths first saves reading files
            // that differ in size.
            if (file.Exists && file.Length == bytes.Length && File.ReadAllBytes(file.FullName).AsSpan().SequenceEqual(bytes))
                continue;
            file.Directory?.Create();
            // Put in place whole rather than written over: a game running on the folder reads its atlases' pictures from the files
            // it opened, and goes on reading those.
            File.WriteAllBytes(file.FullName + ".part", bytes);
            File.Move(file.FullName + ".part", file.FullName, overwrite: true);
        }
    }

    private static string Fingerprint(List<SourceFile> sources, string outputFolder) =>
        Fingerprint(Describe(sources.Select(source => source.FullPath)), outputFolder);

    /// <summary>
    /// The builder's own assemblies count too, so a changed step causes a rebuild even when no
    /// source has changed.
    /// </summary>
    private static string Fingerprint(string sources, string outputFolder) =>
        BuildCache.Hash(
            sources + Describe([.. Directory.GetFiles(AppContext.BaseDirectory, "Galewright.*.dll"), .. FilesUnder(outputFolder)]));

    /// <summary>
    /// Sorted, so the order in which the disk lists files has no effect. Size and write time stand
    /// in for the contents, which are not read.
    /// </summary>
    private static string Describe(IEnumerable<string> paths) =>
        string.Join('\n', paths.Order().Select(path => new FileInfo(path))
            .Select(file => $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}"));

    private static string[] FilesUnder(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
}
