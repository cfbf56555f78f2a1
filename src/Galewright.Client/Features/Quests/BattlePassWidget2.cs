namespace Galewright.Client.Features.Quests;

/// <summary>A page of the season pass that holds nothing of its own.</summary>
public sealed class BattlePassWidget2 : Component;
