using System.Globalization;

namespace Galewright.Engine.Resources;

/// <summary>What a folder of bundles looks like, on the content server and on the device alike.</summary>
public static class BundleLayout
{
    public const string DateFile = "PatchInfo/PatchDate.txt";
    public const string ListFile = "PatchInfo/PatchList.txt";

    private const string DateFormat = "MM/dd/yy HH:mm:ss";

    /// <summary>The name of the running platform's folder, and of its manifest.</summary>
    public static string Platform { get; } =
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "iOS"
        : OperatingSystem.IsBrowser() ? "WebGL"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "OSX"
        : "Linux";

    public static string FormatDate(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The date in the first line of a date file.</summary>
    public static DateTime? ParseDate(string text) =>
        DateTime.TryParseExact(text.Replace("\r", "").Split('\n')[0], DateFormat, CultureInfo.InvariantCulture, default, out var date)
            ? date
            : null;
}
