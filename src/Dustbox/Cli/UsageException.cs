namespace Dustbox.Cli;

/// <summary>Bad command-line arguments or a bad script: the run ends with this one-line message and exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message)
{
}
