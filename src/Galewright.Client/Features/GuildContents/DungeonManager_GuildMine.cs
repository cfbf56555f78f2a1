namespace Galewright.Client.Features.GuildContents;

public sealed class DungeonManager_GuildMine : DungeonManager
{
    public override string GetMapName() => $"{LanguageManager.GetText($"GuildMine.Name.{MapData.MI_Details}")} - {DifficultyText}";
}
