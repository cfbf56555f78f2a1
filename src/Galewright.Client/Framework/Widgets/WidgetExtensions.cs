namespace Galewright.Client.Framework;

/// <summary>Short forms of what every screen does all the time.</summary>
public static class WidgetExtensions
{
    extension(Component component)
    {
        /// <summary>The node's own flag.</summary>
        public bool IsActive => component.Node.IsActive;

        public void SetActive(bool active) => component.Node.SetActive(active);
    }

    extension(Node node)
    {
        /// <summary>Moves the node to the middle of a parent, at a scale.</summary>
        public void PlaceIn(Node parent, float scale = 1)
        {
            node.SetParent(parent, keepWorld: false);
            (node.LocalPosition, node.LocalScale) = (Vector3.Zero, new Vector3(scale, scale, 1));
        }
    }

    extension(Label label)
    {
        /// <summary>Shows the text of a key with its placeholders filled.</summary>
        public void SetText(string key, params ReadOnlySpan<object?> args) => label.Text = LanguageManager.GetText(key, args);

        /// <summary>Shows a number with the culture's group separators.</summary>
        public void SetNumber<T>(T value) where T : IFormattable => label.Text = Util.IntToStrBySpecificCulture(value);
    }

    extension(Image image)
    {
        public void SetSprite(string atlasName, string? spriteName) => image.Sprite = ResourcesLoader.LoadSprite(atlasName, spriteName);
    }

    extension(Control control)
    {
        /// <summary>The label of a button or a toggle: its child "Text".</summary>
        public Label Caption => control.Node.Child<Label>("Text");
    }

    extension(Button tab)
    {
        /// <summary>A tab of pictures: the current one bright and still, the others dimmed to half and tappable.</summary>
        public void ShowAsTab(bool current, params ReadOnlySpan<Image> pictures)
        {
            tab.Interactable = !current;
            foreach (Image picture in pictures)
                picture.Color = current ? Color.White : s_dimTab;
        }
    }

    private static readonly Color s_dimTab = new(0.5f, 0.5f, 0.5f);
}
