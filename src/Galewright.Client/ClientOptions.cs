namespace Galewright.Client;

/// <summary>What a host decides about one run of the game.</summary>
public sealed record ClientOptions
{
    /// <summary>One host for content, login, game and chat, in place of the configured addresses.</summary>
    public Uri? Server { get; init; }

    /// <summary>Plays from bundles that the patch scene downloads, instead of the built-in content.</summary>
    public bool Patch { get; init; }

    public bool Debug { get; init; }

    /// <summary>Null starts with an empty screen, for looking at one piece by itself.</summary>
    public string? FirstScene { get; init; } = "Patch";
}
