namespace Galewright.Client.Features.GuildWar;

/// <summary>A deploy slot of the guild war's defence, a type that carries nothing of its own.</summary>
public sealed class GuildWarDeploySlot : Component;
