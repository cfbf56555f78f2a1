namespace Galewright.LocalServer.Login;

/// <summary>What the operator of a server decides.</summary>
internal sealed record LoginSettings
{
    /// <summary>The client's current version: bundleVersionNumber of its GameEnvData.</summary>
    public uint Version { get; init; } = 1;

    /// <summary>Older clients are told to update; 0 admits only the current version.</summary>
    public uint MinimumVersion { get; init; }

    /// <summary>While this is above 0, logins are refused with it as the time to wait.</summary>
    public uint MaintenanceSeconds { get; init; }

    /// <summary>World n is the nth name, and a group of its own.</summary>
    public string[] Worlds { get; init; } = ["Windmere"];

    public uint WorldCapacity { get; init; } = 1000;

    /// <summary>The characters that a world is given when the server first meets it, to be its other players.</summary>
    public int Residents { get; init; } = 300;
}
