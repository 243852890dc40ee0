namespace Trials;

/// <summary>A command-line mistake; the message names the option.</summary>
public sealed class UsageException(string message) : Exception(message);
