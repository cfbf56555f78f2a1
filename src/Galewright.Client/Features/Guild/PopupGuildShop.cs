namespace Galewright.Client.Features.Guild;

/// <summary>The guild shop's page of the hall: where guild coins are spent.</summary>
public sealed class PopupGuildShop : PopupGuildBase;

/// <summary>The gifts' page of the hall: what the guild hands its members.</summary>
public sealed class PopupGuildPresent : PopupGuildBase;
