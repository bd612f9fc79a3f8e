using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Taxiway.Game.Startup;

namespace Taxiway.Game.Tests;

/// <summary>
/// No test pings anything but this machine: the connectivity check's address is set once, as the test
/// assembly loads, for the test process and every process it starts (a child inherits the environment).
/// </summary>
internal static class PingAddress
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "A test assembly: the setting is for its own process.")]
    internal static void Loopback() => Environment.SetEnvironmentVariable(InternetChecker.PingAddressVariable, "127.0.0.1");
}
