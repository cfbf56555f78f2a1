using Galewright.Engine.Storage;

namespace Galewright.Tables.Tests;

/// <summary>The game's own tables, as the build made them.</summary>
internal static class Shipped
{
    public static TableFolder Folder { get; } = new(ContentFolder.Find());
}
