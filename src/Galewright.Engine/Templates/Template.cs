namespace Galewright.Engine.Templates;

/// <summary>A tree of nodes described in XML; docs/engine.md has the format.</summary>
public sealed class Template : IAsset<Template>
{
    /// <summary>Follows the name of every instance.</summary>
    public const string CopySuffix = "(Clone)";

    private readonly Blueprint m_root;

    private Template(Blueprint root) => m_root = root;

    public static string Extension => ".xml";

    /// <summary>The root's name, which is the file's unless the root has one.</summary>
    public string Name => m_root.Name;

    public static Template Read(byte[] bytes, string path, AssetLibrary library)
    {
        var file = path + Extension;
        var root = new TemplateReader(library).Read(Markup.Read(bytes, file), file);
        root.Name ??= Path.GetFileName(path);
        return new Template(new Blueprint(root, library));
    }

    /// <summary>Builds the nodes under a parent, or at the top of the scene, and runs their creation callbacks.</summary>
    public Node Instantiate(Node? parent = null) => m_root.Instantiate(parent, Name + CopySuffix);

    public T Instantiate<T>(Node? parent = null) where T : class => Instantiate(parent).Get<T>();

    /// <summary>Builds the nodes outside the scene and without life, to be inspected. Throws where a binding does not resolve.</summary>
    public Node BuildForInspection() => m_root.Build(null);

    internal void InstantiateChildren(Node parent) => Blueprint.Launch([.. m_root.Build(null).Children], parent);
}
