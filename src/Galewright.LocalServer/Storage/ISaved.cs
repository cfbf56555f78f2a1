namespace Galewright.LocalServer.Storage;

/// <summary>
/// Marks a class as a saved document. Its auto-properties are stored as JSON under the class's name, so a new property
/// needs no migration, but a renamed class or property does.
/// </summary>
internal interface ISaved;
