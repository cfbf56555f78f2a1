using Galewright.ContentBuilder;

namespace Galewright.Dev.Lint;

/// <summary>The name of something in the content, and the place that uses it.</summary>
internal readonly record struct Reference(Origin Origin, string Name);
