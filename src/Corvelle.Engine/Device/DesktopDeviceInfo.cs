/*
 * Describes the machine from Linux system files, each value read on first use and then kept.
 * Unreadable files count as empty, so both lookups fall through to what the runtime reports
 * instead of throwing.
 */
using System.Runtime.InteropServices;

namespace Corvelle.Engine.Device;

/// <summary>Reads the distribution's name from os-release and the model from the firmware's DMI table.</summary>
public sealed class DesktopDeviceInfo(int apiLevel = DeviceOptions.DesktopApiLevel) : IDeviceInfo
{
    private readonly Lazy<string> operatingSystem = new(ReadOperatingSystem);
    private readonly Lazy<string> deviceModel = new(ReadDeviceModel);

    public string OperatingSystem => operatingSystem.Value;

    public string DeviceModel => deviceModel.Value;

    public int ApiLevel => apiLevel;

    private static string ReadOperatingSystem()
    {
        foreach (var file in new[] { "/etc/os-release", "/usr/lib/os-release" })
        {
            var pretty = ReadLines(file).FirstOrDefault(l => l.StartsWith("PRETTY_NAME=", StringComparison.Ordinal));
            // PRETTY_NAME="Some Linux 1" gives Some Linux 1; an empty value moves on to the next
            // file.
            if (pretty is not null && pretty["PRETTY_NAME=".Length..].Trim().Trim('"') is { Length: > 0 } name) return name;
        }
        return RuntimeInformation.OSDescription;
    }

    private static string ReadDeviceModel()
    {
        const string dmi = "/sys/devices/virtual/dmi/id/";
        var vendor = ReadFirstLine(dmi + "sys_vendor");
        var product = ReadFirstLine(dmi + "product_name");
        // The vendor is put in front only when the product does not already start with it: "Acme"
        // and "X1" give "Acme X1", while "Acme" and "ACME X1" stay "ACME X1".
        if (product.Length > 0)
            return vendor.Length > 0 && !product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase) ? vendor + " " + product : product;
        return $"{RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()} desktop";
    }

    private static IEnumerable<string> ReadLines(string file)
    {
        try
        {
            return File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file lands here too, since FileNotFoundException and
            // DirectoryNotFoundException are IOExceptions.
            return [];
        }
    }

    private static string ReadFirstLine(string file) => ReadLines(file).FirstOrDefault()?.Trim() ?? "";
}
