/*
 * Titles an exploration fight from a fixed name and the difficulty, and has its waves announced.
 */
namespace Galewright.Client.Features.GuildContents;

public sealed class DungeonManager_GuildExploration : DungeonManager
{
    protected override bool AnnouncesWaves => true;

    public override string GetMapName() => LanguageManager.GetText("Ui.Join.Title", LanguageManager.GetText("Ui.GuildExploration.1"), DifficultyText);
}
