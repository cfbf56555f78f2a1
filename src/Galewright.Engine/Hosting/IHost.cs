namespace Galewright.Engine.Hosting;

/// <summary>The engine's surroundings. The host drives <see cref="App"/> and feeds <see cref="InputQueue"/>.</summary>
public interface IHost
{
    /// <summary>The folder of built content.</summary>
    string ContentDirectory { get; }

    /// <summary>The folder for whatever the game saves.</summary>
    string DataDirectory { get; }

    TimeProvider Time { get; }

    string Clipboard { get; set; }

    /// <summary>Turns the system's text entry on for a field at the given screen place, or off with null.</summary>
    void SetTextEntry(Rect? field);

    /// <summary>Shows a native alert and returns the index of the button that was pressed.</summary>
    int ShowAlert(string title, string message, params string[] buttons);

    void OpenUrl(string url);

    /// <summary>Asks the host to end the game after this frame.</summary>
    void Quit();
}
