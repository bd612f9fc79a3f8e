/*
 * Falls back to loopback for an unset ping address, then returns LevelTool's exit code.
 */
using Taxiway.Levels;

Environment.SetEnvironmentVariable("TAXIWAY_PING_ADDRESS", Environment.GetEnvironmentVariable("TAXIWAY_PING_ADDRESS") ?? "127.0.0.1");
return LevelTool.Run(args, Console.Out, Console.Error);
