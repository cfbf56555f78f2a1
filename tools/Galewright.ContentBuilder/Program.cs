/*
 * Runs either the packing of a built folder or the content build, and exits with 0 on success, 1
 * when the build reports errors and 2 when the arguments fit neither form.
 */
using Galewright.ContentBuilder;
using Galewright.Engine.Resources;

if (args is ["--pack", var builtFolder, var bundleFolder])
{
    BundlePacker.Pack(new FolderSource(builtFolder), bundleFolder);
    return 0;
}

if (args is not [var sourceFolder, var outputFolder])
{
    Console.Error.WriteLine("usage: Galewright.ContentBuilder SOURCE_FOLDER OUTPUT_FOLDER | --pack OUTPUT_FOLDER BUNDLE_FOLDER");
    return 2;
}

var errors = ContentPipeline.Run(sourceFolder, outputFolder);
foreach (var error in errors)
    Console.Error.WriteLine($"{error.Origin}: error : {error.Message}");
return errors.Count == 0 ? 0 : 1;
