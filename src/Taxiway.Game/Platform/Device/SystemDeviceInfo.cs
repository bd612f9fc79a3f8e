using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Taxiway.Game.Platform.Device;

/// <summary>The machine the game runs on, as the runtime reports it.</summary>
public sealed class SystemDeviceInfo : IDeviceInfo
{
    // A desktop has no device id: a hash of the machine and user name stays the same between runs and
    // tells nothing about either.
    public string UniqueIdentifier { get; } = Convert.ToHexStringLower(
        SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName)))[..32];

    public string Name { get; } = Environment.MachineName;

    public string Model { get; } = RuntimeInformation.OSArchitecture + " desktop";

    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;

    public string AppVersion { get; } =
        typeof(SystemDeviceInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(SystemDeviceInfo).Assembly.GetName().Version?.ToString(3)
        ?? "1.0.0";
}
