/*
 * Puts the file and line of a mistake before its description.
 */
namespace Galewright.Engine.Templates;

public sealed class TemplateException(SourceLine where, string problem) : Exception($"{where}: {problem}");
