namespace Galewright.Driver;

/// <summary>The character that a driven game finds waiting on its server.</summary>
public enum Account
{
    /// <summary>No character and no remembered login, as on a new machine.</summary>
    None,

    /// <summary>A character just created.</summary>
    New,

    /// <summary>Level 30, two acts cleared, tutorials done, most heroes and plenty of everything.</summary>
    Developed,
}
