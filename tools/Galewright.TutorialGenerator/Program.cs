using Galewright.TutorialGenerator;

if (args is not [var contentFolder, var outputFile])
{
    Console.Error.WriteLine("usage: Galewright.TutorialGenerator CONTENT_FOLDER OUTPUT_FILE");
    return 2;
}

try
{
    var source = TargetSource.Write(Declarations.InContent(Path.GetFullPath(contentFolder)));
    // An untouched file spares every project above this one a rebuild.
    if (!File.Exists(outputFile) || File.ReadAllText(outputFile) != source)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputFile))!);
        File.WriteAllText(outputFile, source);
    }
    return 0;
}
catch (DeclarationException problem)
{
    // In the form of a compiler's error, so that the build names the file and line.
    Console.Error.WriteLine($"{problem.File}({problem.Line}): error TUTORIAL: {problem.Message}");
    return 1;
}
