namespace Galewright.Client.State;

/// <summary>How the stage map shows a story map.</summary>
public enum STORY_STAGE_STATE
{
    /// <summary>Cleared, and playable again.</summary>
    OPEN,

    /// <summary>The map of the idle battle.</summary>
    AUTO,

    /// <summary>The next map to clear.</summary>
    TRY,

    /// <summary>Not reached yet.</summary>
    CLOSE,
}
