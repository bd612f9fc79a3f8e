using Taxiway.Desktop;
using Taxiway.Desktop.Automation;
using Taxiway.Engine.Storage;

DesktopOptions options;
AutomationScript? script = null;
try
{
    StartupTrace.Mark("main");
    options = DesktopOptions.Parse(args);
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
var log = new Logger { Capture = false };
return new DesktopApp(options, script, log).Run();
