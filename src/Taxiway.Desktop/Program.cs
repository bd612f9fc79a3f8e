using Taxiway.Desktop;
using Taxiway.Desktop.Automation;
using Taxiway.Engine.Storage;

DesktopOptions options;
AutomationScript? script = null;
StartupTrace.Mark("main");
// A start that opens a level and one that opens the splash compile different code: one profile each.
StartupCache.Start(args.Contains("--level") || args.Contains("--script") ? "level.jitprofile" : "start.jitprofile");
// The pictures need neither the options nor a window: painting starts before both, and so does the
// device id (a hash, which loads the system's cryptography library), which the log and the game scene ask for.
Taxiway.Desktop.Rendering.PicturePrepaint.Start();
_ = Task.Run(() => Taxiway.Game.Platform.DeviceIdentity.ThisMachine);
try
{
    options = DesktopOptions.Parse(args);
    StartupTrace.Mark("options read");
    if (options.ScriptFile != null)
    {
        script = AutomationScript.Load(options.ScriptFile);
    }
}
catch (Exception e) when (e is OptionsException or ScriptException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.Help)
{
    DesktopOptions.WriteHelp(Console.Out);
    return 0;
}
// Without a display the drawing library dies without a word; say why before it tries.
if (DisplayProbe.Problem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 2;
}
StartupTrace.Mark("display found");
var log = new Logger { Capture = false };
int code = new DesktopApp(options, script, log).Run();
StartupTrace.Mark("closed");
return code;
