namespace Galewright.Driver;

/// <summary>Surroundings without a window, which remember what the game asked of them.</summary>
public sealed class HeadlessHost(string dataDirectory, FakeTime time) : IHost
{
    public string ContentDirectory { get; } = ContentFolder.Find();

    public string DataDirectory => dataDirectory;

    public TimeProvider Time => time;

    public string Clipboard { get; set; } = "";

    public bool IsEnteringText { get; private set; }

    public List<(string Title, string Message)> Alerts { get; } = [];

    /// <summary>The button that the player presses in a native alert.</summary>
    public int AlertAnswer { get; set; }

    public List<string> OpenedUrls { get; } = [];

    public bool WantsToQuit { get; internal set; }

    public void SetTextEntry(Rect? field) => IsEnteringText = field is not null;

    public int ShowAlert(string title, string message, params string[] buttons)
    {
        Alerts.Add((title, message));
        return AlertAnswer;
    }

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => WantsToQuit = true;
}
