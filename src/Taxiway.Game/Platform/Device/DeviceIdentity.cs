using System.Security.Cryptography;
using System.Text;
using Taxiway.Engine.Hosting;

namespace Taxiway.Game.Platform.Device;

/// <summary>
/// This device's identifier as the tester list names it: a stable hash of the machine's identity (the
/// system's machine id where there is one, else the host name), so the list never holds a raw identity.
/// A host may carry its own (tests do) through its services.
/// </summary>
public sealed class DeviceIdentity(string identifier)
{
    private static readonly Lazy<DeviceIdentity> Machine = new(() => new DeviceIdentity(HashOf(MachineIdentity())));

    public string Identifier { get; } = identifier;

    /// <summary>The host's own identity if it carries one, else this machine's.</summary>
    public static DeviceIdentity For(Host host) => host.Services.Get<DeviceIdentity>() ?? Machine.Value;

    public static DeviceIdentity ThisMachine => Machine.Value;

    /// <summary>16 lower-case hex digits of a SHA-256 of the identity, salted with the game's name.</summary>
    public static string HashOf(string identity)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("Taxiway device:" + identity.Trim()));
        return Convert.ToHexStringLower(hash, 0, 8);
    }

    private static string MachineIdentity()
    {
        foreach (var path in (string[])["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } id)
                {
                    return id;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Fall through to the host name.
            }
        }
        return Environment.MachineName;
    }
}
