namespace Galewright.Client.DevTools;

/// <summary>
/// The ini store's demo screen: a self-check of the store at start, then the entries of "Test.ini" as rows of a remove button, a
/// key field and a value field, laid out down the component's own panel.
/// </summary>
public sealed partial class IniFile_DemoScript : Component
{
    private const string FileName = "Test";
    private const float RowHeight = 30;
    private const float RowStep = 34;
    private const float Margin = 4;
    private const float ButtonWidth = 40;

    public Button? removeButton { get; set; }

    public Row? horizontalLayout { get; set; }

    public TextField? inputField { get; set; }

    public IniFile ini { get; private set; } = new();

    public void Add()
    {
        ini.SetString($"Key {ini.count}", "");
        Rebuild();
    }

    public void Save() => ini.Save(FileName);

    public void Reload()
    {
        ini.Load(FileName);
        Rebuild();
    }

    public void RemoveKey(string key)
    {
        ini.Remove(key);
        Rebuild();
    }

    public void RenameKey(string key, string newKey)
    {
        ini.RenameKey(key, newKey);
        Rebuild();
    }

    /// <summary>Stores the edit without a comment, and leaves the rows as they are.</summary>
    public void ChangeValue(string key, string value) => ini.SetString(key, value);

    protected override void OnStart()
    {
        Test();
        ini = new IniFile(FileName);
        Rebuild();
    }

    /// <summary>Offsets of two corners from the anchors, the lower left and the upper right, as the templates are anchored.</summary>
    private static void SetOffsets(Node node, Vector2 min, Vector2 max)
    {
        node.Pivot = Vector2.Zero;
        node.Offset = min;
        node.ExtraSize = max - min;
    }

    private void Rebuild()
    {
        foreach (var child in Node.Children.ToList())
            child.Destroy();
        if (removeButton is null || horizontalLayout is null || inputField is null)
        {
            Debuger.LogError("The ini demo needs its three templates.");
            return;
        }
        float y = Margin;
        foreach (string key in ini.keys)
        {
            AddRow(key, y);
            y += RowStep;
        }
        Node.Height = y;
    }

    private void AddRow(string key, float y)
    {
        var remove = removeButton!.Node.Duplicate(Node);
        remove.SetActive(true);
        SetOffsets(remove, new(Margin, -RowHeight - y), new(Margin + ButtonWidth, -y));
        remove.Get<Button>().Click += () => RemoveKey(key);

        var row = horizontalLayout!.Node.Duplicate(Node);
        row.SetActive(true);
        SetOffsets(row, new(Margin + ButtonWidth + Margin, -RowHeight - y), new(-Margin, -y));

        var keyField = inputField!.Node.Duplicate(row).Get<TextField>();
        keyField.Node.SetActive(true);
        keyField.Text = key;
        keyField.Ended += text => RenameKey(key, text);

        var valueField = inputField.Node.Duplicate(row).Get<TextField>();
        valueField.Node.SetActive(true);
        valueField.Text = ini.Get(key);
        valueField.Ended += text => ChangeValue(key, text);
    }
}
