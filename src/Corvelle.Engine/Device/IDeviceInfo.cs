namespace Corvelle.Engine.Device;

/// <summary>What the game may report about the machine.</summary>
public interface IDeviceInfo
{
    /// <summary>The operating system's name and version, e.g. "Debian GNU/Linux 13 (trixie)".</summary>
    string OperatingSystem { get; }

    /// <summary>The maker's model name of the machine, or a plain description when it gives none.</summary>
    string DeviceModel { get; }

    /// <summary>The platform's API level, for features that need a level of it (a desktop reports a current level).</summary>
    int ApiLevel { get; }
}
