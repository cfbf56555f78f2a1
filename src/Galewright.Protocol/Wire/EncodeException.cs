namespace Galewright.Wire;

/// <summary>A message cannot be encoded, because one of its enumeration fields holds no member.</summary>
public sealed class EncodeException(string message) : Exception(message);
