namespace Galewright.Driver.Saves;

/// <summary>The players that a saved game can be made for, to try the game at a stage of its life.</summary>
public enum SaveKind
{
    /// <summary>A character just registered, with the whole tutorial ahead.</summary>
    New,

    /// <summary>Level 30 in a residents' guild, with the story cleared as far as that level opens it.</summary>
    Guild,

    /// <summary>Level 60 at the top of every grade, in a residents' guild that is at war, with the whole story cleared.</summary>
    Veteran,
}
