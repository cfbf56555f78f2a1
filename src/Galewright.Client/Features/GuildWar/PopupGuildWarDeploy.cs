namespace Galewright.Client.Features.GuildWar;

/// <summary>A place kept for choosing where defenders stand; the war places them by itself, so nothing opens it.</summary>
public sealed class PopupGuildWarDeploy : PopupBase;
