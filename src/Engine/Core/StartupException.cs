namespace Engine;

/// <summary>The game cannot start on this machine as it is: no display, a data folder it cannot use, a store
/// another program holds. The message is the one line the player needs; a stack trace would not help them.</summary>
public sealed class StartupException : Exception
{
    /// <summary>The process exit code: 1 for a machine problem, 2 for a refused start (another instance).</summary>
    public int ExitCode { get; }

    public StartupException(string message, int exitCode = 1) : base(message) => ExitCode = exitCode;
}
