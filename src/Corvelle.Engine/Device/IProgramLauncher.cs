namespace Corvelle.Engine.Device;

/// <summary>Starts a program with its arguments as separate values, never through a shell.</summary>
public interface IProgramLauncher
{
    /// <exception cref="System.ComponentModel.Win32Exception">The program cannot be started.</exception>
    void Start(string program, IReadOnlyList<string> arguments);
}
