namespace Galewright.Client.DevTools;

/// <summary>The ini demo's buttons. They sit outside the demo's panel, whose children are its rows.</summary>
public sealed class IniDemoMenu : Component
{
    public IniFile_DemoScript? demo { get; set; }

    public void OnClickAdd() => demo?.Add();

    public void OnClickSave() => demo?.Save();

    public void OnClickReload() => demo?.Reload();
}
