/*
 * Writes a temporary schema whose message All has the caller's fields, pipes the bytes to protoc
 * with that schema and returns the printed text as trimmed lines. Where protoc and the schema
 * folder lie comes from metadata of the test assembly.
 */
using System.Diagnostics;
using System.Reflection;

namespace Galewright.Wire.Tests;

/// <summary>Runs protoc over the schema, as a decoder that shares no code with ours.</summary>
internal static class Protoc
{
    /// <summary>Prints the bytes as a message that has the given fields, without indentation.</summary>
    public static async Task<string[]> Decode(IEnumerable<string> fields, byte[] bytes)
    {
        string schema = Path.GetFullPath(Setting("Schema"));
        // Imports each schema file, so a field may use any type of them; import paths need forward
        // slashes on Windows too.
        var imports = Directory.GetFiles(schema, "*.proto", SearchOption.AllDirectories)
            .Select(file => $"import \"{Path.GetRelativePath(schema, file).Replace('\\', '/')}\";");
        string folder = Directory.CreateTempSubdirectory("galewright-").FullName;
        try
        {
            File.WriteAllLines(Path.Combine(folder, "all.proto"), ["syntax = \"proto2\";", .. imports, "message All {", .. fields, "}"]);
            string text = await Run(["-I", schema, "-I", folder, "--decode=All", "all.proto"], bytes);
            return text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<string> Run(string[] arguments, byte[] input)
    {
        using var process = Process.Start(new ProcessStartInfo(Setting("Protoc"), arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Both reads start before the input is written. Otherwise protoc could block on a full
        // output pipe while this side blocks on writing.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardInput.BaseStream.WriteAsync(input);
        // Protoc reads to the end of its input, so without this it would never exit.
        process.StandardInput.Close();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, await errors);
        return await output;
    }

    /// <summary>
    /// Single throws if the key is missing or given twice.
    /// </summary>
    private static string Setting(string key) =>
        typeof(Protoc).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(setting => setting.Key == key).Value!;
}
