namespace Taxiway.Game.Platform.Device;

/// <summary>What the support mail tells about the device and the build.</summary>
public interface IDeviceInfo
{
    string UniqueIdentifier { get; }

    string Name { get; }

    string Model { get; }

    string OperatingSystem { get; }

    string AppVersion { get; }
}
