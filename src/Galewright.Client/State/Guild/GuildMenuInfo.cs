namespace Galewright.Client.State;

/// <summary>An entry of the guild window's side menu.</summary>
public sealed record GuildMenuInfo(GUILD_MENU_TYPE MenuType, string AtlasName, string IconName);
