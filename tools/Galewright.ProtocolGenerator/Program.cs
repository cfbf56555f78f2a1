/*
 * Reads a compiled descriptor set, has SchemaReader build the root types and ModelEmitter turn
 * each into source, and keeps one .g.cs file per root. Wrong arguments return 2, a finished run 0.
 */
using Galewright.ProtocolGenerator;
using Google.Protobuf.Reflection;

if (args is not [var descriptorPath, var outputDirectory])
{
    Console.Error.WriteLine("usage: Galewright.ProtocolGenerator DESCRIPTOR_SET OUTPUT_DIRECTORY");
    return 2;
}

var descriptors = FileDescriptorSet.Parser.ParseFrom(File.ReadAllBytes(descriptorPath));
Directory.CreateDirectory(outputDirectory);
foreach (var model in SchemaReader.Read(descriptors))
{
    string path = Path.Combine(outputDirectory, $"{model.Name}.g.cs");
    string source = ModelEmitter.Emit(model);

    // An untouched file spares every project above this one a rebuild.
    if (!File.Exists(path) || File.ReadAllText(path) != source)
        File.WriteAllText(path, source);
}

return 0;
