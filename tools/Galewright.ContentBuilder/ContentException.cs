namespace Galewright.ContentBuilder;

/// <summary>A mistake in a source file.</summary>
public sealed class ContentException(Origin origin, string message) : Exception(message)
{
    public Origin Origin { get; } = origin;
}
