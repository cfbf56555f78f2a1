namespace Galewright.Dev.Commands;

/// <summary>A command was given arguments it cannot use; its usage line follows the message.</summary>
internal sealed class UsageException(string message = "Wrong arguments.") : Exception(message);
