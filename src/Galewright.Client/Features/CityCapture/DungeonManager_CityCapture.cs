namespace Galewright.Client.Features.CityCapture;

public sealed class DungeonManager_CityCapture : DungeonManager
{
    /// <summary>The tile of the party attacked, as the attack's order names it.</summary>
    public override string GetMapName() => LanguageManager.GetText("contentsName.13.Tile", (Order as CityCaptureAttack)?.Tile);

    public override string GetEnemyName() => OpponentName;
}
