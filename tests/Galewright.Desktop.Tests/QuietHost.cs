using Galewright.Engine;
using Galewright.Engine.Hosting;

namespace Galewright.Desktop.Tests;

/// <summary>A host that reads content and keeps data in the folders it is given, and answers every call of the device with nothing.</summary>
internal sealed class QuietHost(string content, string data) : IHost
{
    public string ContentDirectory => content;

    public string DataDirectory => data;

    public TimeProvider Time => TimeProvider.System;

    public string Clipboard { get; set; } = "";

    public void SetTextEntry(Rect? field)
    {
    }

    public int ShowAlert(string title, string message, params string[] buttons) => 0;

    public void OpenUrl(string url)
    {
    }

    public void Quit()
    {
    }
}
