namespace Galewright.Client.Features.CityCapture;

public sealed class DungeonManager_CityCapture : DungeonManager
{
    public override string GetMapName() =>
        LanguageManager.GetText("contentsName.13.Tile", WorldData.Player.CityCaptureData.TargetPartyData?.tile_index);

    public override string GetEnemyName() => OpponentName;
}
