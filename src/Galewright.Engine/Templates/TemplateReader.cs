namespace Galewright.Engine.Templates;

/// <summary>Works styles, includes and repeats into a tree of elements. Whatever comes later is laid over what is there.</summary>
internal sealed class TemplateReader(AssetLibrary library)
{
    private const int DeepestNesting = 100;
    private const int MostRepeats = 500;

    /// <summary>
    /// Elements worked in, counted through repeats, includes and styles. The largest screen of the game stays far below it, while
    /// repeats inside repeats, or around an include, would multiply beyond any memory.
    /// </summary>
    public const int MostElements = 10_000;

    /// <summary>
    /// Steps of work: an element worked in, a setting compared with those its element holds, an element looked at in a search. The
    /// largest screen takes a small share of it, while a few elements of thousands of settings each would take seconds.
    /// </summary>
    public const int MostWork = 1_000_000;
    private const string IncludeTag = "Include";
    private const string StyleTag = "Style";

    private static readonly HashSet<string> s_structural = ["name", "style", "component", "template", "repeat", "from"];

    private int m_depth;
    private int m_elements;
    private int m_work;

    public Element Read(Markup root, string file)
    {
        var element = new Element(new SourceLine(file, root.Line));
        Overlay(element, root, file, null);
        return element;
    }

    private static string[] Words(string? text) => text?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries) ?? [];

    private static string? Attribute(Markup xml, string name, int? number) =>
        number is null ? xml.Find(name)?.Value : xml.Find(name)?.Value.Replace(Element.NumberMark, $"{number}");

    private static Type ComponentType(string name, SourceLine where) =>
        ComponentTypes.Find(name) ?? throw new TemplateException(where, $"there is no component \"{name}\"");

    private static IEnumerable<int?> Numbers(Markup xml, string file, int? inherited)
    {
        if (xml.Find("repeat") is not { } repeat)
            return [inherited];
        if (!int.TryParse(repeat.Value, out var count) || count is < 0 or > MostRepeats
            || !int.TryParse(xml.Find("from")?.Value ?? "0", out var first))
            throw new TemplateException(new SourceLine(file, xml.Line), $"repeat and from take whole numbers, and repeat at most {MostRepeats}");
        return Enumerable.Range(first, count).Select(number => (int?)number);
    }

    private void Overlay(Element element, Markup xml, string file, int? number)
    {
        var where = new SourceLine(file, xml.Line);
        if (++m_depth > DeepestNesting)
            throw new TemplateException(where, "this template or style contains itself");
        if (++m_elements > MostElements)
            throw new TemplateException(where, $"this would make more than {MostElements} elements, through its repeats and includes");
        Spend(1, where);

        var tag = xml.Tag;
        if (tag == IncludeTag)
            Include(element, Attribute(xml, "template", number) ?? "", where);
        else if (tag is not (StyleTag or nameof(Node)))
            AddComponent(element, ComponentType(element.Tag = tag, where));
        foreach (var name in Words(Attribute(xml, "component", number)))
            AddComponent(element, ComponentType(name, where));
        foreach (var name in Words(Attribute(xml, "style", number)))
        {
            var style = library.Styles.Find(name) ?? throw new TemplateException(where, $"there is no style \"{name}\"");
            Overlay(element, style.Xml, style.File, null);
        }

        if (tag != StyleTag)
            (element.Name, element.Where) = (Attribute(xml, "name", number) ?? element.Name, where);
        OverlayChildren(element, xml, file, number);
        foreach (var given in xml.Attributes.Where(attribute => !s_structural.Contains(attribute.Name)))
            Set(element, new Element.Setting(given.Name, Attribute(xml, given.Name, number)!, new SourceLine(file, given.Line)));
        m_depth--;
    }

    /// <summary>A style that is named like a component, or like one it derives from, is that component's default.</summary>
    private void AddComponent(Element element, Type type)
    {
        var styled = element.Components.ToArray();
        element.AddComponent(type);
        ApplyDefaults(type);

        void ApplyDefaults(Type? level)
        {
            if (level is null || Array.Exists(styled, level.IsAssignableFrom))
                return;
            ApplyDefaults(level.BaseType);
            if (library.Styles.Find(level.Name) is { } style)
                Overlay(element, style.Xml, style.File, null);
        }
    }

    private void Include(Element element, string path, SourceLine where)
    {
        var bytes = library.ReadBytes(path, Template.Extension) ?? throw new TemplateException(where, $"there is no template \"{path}\"");
        var file = path + Template.Extension;
        element.Name ??= Path.GetFileName(path);
        Overlay(element, Markup.Read(bytes, file), file, null);
    }

    // A child with the name of one that a style or an include brought changes that one.
    private void OverlayChildren(Element element, Markup xml, string file, int? inheritedNumber)
    {
        var inherited = element.Children.ToList();
        foreach (var childXml in xml.Children)
        {
            foreach (var number in Numbers(childXml, file, inheritedNumber))
            {
                var name = Attribute(childXml, "name", number);
                var child = inherited.Find(other => name is not null && other.Name == name);
                if (child is null)
                    element.Children.Add(child = new Element(new SourceLine(file, childXml.Line)));
                Overlay(child, childXml, file, number);
            }
        }
    }

    /// <summary>"Icon.sprite" is a setting for the child "Icon", and a text on a node without a label is for its child "Text".</summary>
    private void Set(Element element, Element.Setting setting)
    {
        if (setting.Name.Split('.', 2) is [var owner, var rest] && !element.Components.Exists(type => ComponentTypes.IsKindOf(type, owner)))
            Set(Child(owner), setting with { Name = rest });
        else if (setting.Name is "key" or "text" or "fontSize" && !TakesItself() && Search(element, "Text", setting.Where) is { } label)
            Keep(label, setting);
        else
            Keep(element, setting);

        Element Child(string name) => Search(element, name, setting.Where) ?? throw new TemplateException(setting.Where, $"there is no \"{name}\" here");

        bool TakesItself() => element.Components.Exists(type => ComponentTypes.FindSettable(type, setting.Name) is not null);
    }

    private void Keep(Element element, Element.Setting setting)
    {
        Spend(element.Settings.Count + 1, setting.Where);
        element.Set(setting);
    }

    /// <summary>The nearest element beneath this one that has the name: a child, or else the first found beneath each child in turn.</summary>
    private Element? Search(Element element, string name, SourceLine where)
    {
        Spend(element.Children.Count + 1, where);
        return element.Children.Find(child => child.Name == name)
            ?? element.Children.Select(child => Search(child, name, where)).FirstOrDefault(found => found is not null);
    }

    private void Spend(int steps, SourceLine where)
    {
        m_work += steps;
        if (m_work > MostWork)
            throw new TemplateException(where, $"this takes more than {MostWork} steps to read, through its settings, repeats and includes");
    }
}
