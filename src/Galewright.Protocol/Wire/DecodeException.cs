namespace Galewright.Wire;

/// <summary>The one way a decode fails, whatever is wrong with the bytes.</summary>
public sealed class DecodeException(string message, Exception? cause = null) : Exception(message, cause);
