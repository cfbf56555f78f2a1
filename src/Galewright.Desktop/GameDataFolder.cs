namespace Galewright.Desktop;

/// <summary>Where the game keeps its files on a player's machine unless it is told otherwise.</summary>
public static class GameDataFolder
{
    public static string Default => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Galewright");
}
