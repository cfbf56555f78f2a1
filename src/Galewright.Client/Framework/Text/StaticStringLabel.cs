namespace Galewright.Client.Framework;

/// <summary>Shows the text of a key on its node's label.</summary>
public sealed class StaticStringLabel : Component
{
    public string localizedKey { get; set; } = "INSERT_KEY_HERE";

    public void ChangeLanguage(string key)
    {
        if (Node.TryGet<Label>() is { } label)
            label.Key = localizedKey = key;
    }

    protected override void OnStart() => ChangeLanguage(localizedKey);
}
