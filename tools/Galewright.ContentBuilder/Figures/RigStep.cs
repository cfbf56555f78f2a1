/*
 * Reads the .rig files in two passes: the first registers all definitions in one library, the
 * second compiles each Character and Skeleton. The passes cannot be merged, since a definition may
 * use a piece that is read later. A character yields a skeleton, an XML template at the same path
 * and two atlas entries, all taken from one compiled skeleton. Pieces and stamps write nothing
 * themselves.
 */
using System.Numerics;
using System.Xml.Linq;
using Galewright.Engine.Figures;

namespace Galewright.ContentBuilder.Figures;

/// <summary>Builds the skeletons of all .rig files, and for each character its template and portraits.</summary>
internal sealed class RigStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        var library = new RigLibrary();
        List<RigElement> definitions = [.. build.Claim("", ".rig").SelectMany(file => new RigElement(file.ReadXml(), file).Children)];
        build.ForEach(definitions, library.Add);
        build.ForEach(definitions, definition =>
        {
            if (definition.Kind == "Character")
                BuildCharacter(definition, library, build);
            else if (definition.Kind == "Skeleton")
                BuildSkeleton(definition, library, build);
        });
    }

    private static void BuildSkeleton(RigElement skeleton, RigLibrary library, ContentBuild build) =>
        build.Write(skeleton.Text("path"), Skeleton.Extension, new SkeletonCompiler(skeleton, library).Compile().Write(), skeleton.Origin);

    private static void BuildCharacter(RigElement character, RigLibrary library, ContentBuild build)
    {
        var model = character.Text("model");
        var path = $"Character/{model}/{model}";
        var compiler = new SkeletonCompiler(character, library);
        var skeleton = compiler.Compile();
        build.Write(path, Skeleton.Extension, skeleton.Write(), character.Origin);
        build.Write(path, ".xml", TemplateOf(path, skeleton, compiler).ToString(), character.Origin);

        // The framing may come from a used piece, so a malformed value is reported at the element
        // that gives it, not at the character.
        var framing = compiler.Giving("portrait");
        if (framing.ToNumbers(framing.Text("portrait")) is not [var x, var y, var reach])
            throw framing.Mistake("\"portrait\" is x,y,reach");
        var portraits = new Portraits(skeleton);
        build.Atlases.Add("SpriteAtlas/Character", portraits.Small(model, new Vector2(x, y), reach), character.Origin);
        build.Atlases.Add("SpriteAtlas/CharacterBig", portraits.Big(model), character.Origin);
    }

    private static XElement TemplateOf(string path, Skeleton skeleton, SkeletonCompiler compiler)
    {
        var root = new XElement("Figure", new XAttribute("skeleton", path), new XAttribute("component", "Animator"));
        NodeAt(root, "Height").SetAttributeValue("pos", FormattableString.Invariant($"0,{Units("height")}"));
        NodeAt(root, "Rad").SetAttributeValue("pos", FormattableString.Invariant($"{Units("radius")},0"));
        // Mounts come after Height and Rad, so a mount path that starts with one of these names
        // hangs below the node that already has its position.
        foreach (var mount in skeleton.Mounts)
            NodeAt(root, mount.Path);
        return root;

        float Units(string attribute) => compiler.Giving(attribute).Number(attribute) / Figure.PixelsPerUnit;
    }

    /// <summary>
    /// Walks the path down from the root and creates only the nodes that are missing: "a/b"
    /// followed by "a/c" gives one node a with two children. The returned element is the one in the
    /// tree, so callers can set attributes on it.
    /// </summary>
    private static XElement NodeAt(XElement root, string path) => path.Split('/').Aggregate(root, (parent, name) =>
    {
        var node = parent.Elements().FirstOrDefault(child => child.Attribute("name")?.Value == name);
        if (node is null)
            parent.Add(node = new XElement("Node", new XAttribute("name", name)));
        return node;
    });
}
