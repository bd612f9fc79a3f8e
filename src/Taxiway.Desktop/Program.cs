using Taxiway.Desktop;
using Taxiway.Desktop.Automation;
using Taxiway.Engine.Storage;

DesktopOptions options;
AutomationScript? script = null;
try
{
    options = DesktopOptions.Parse(args);
    if (options.ScriptFile != null)
    {
        script = AutomationScript.Load(options.ScriptFile);
    }
}
catch (Exception e) when (e is OptionsException or ScriptException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Run with --help for the options.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
var log = new Logger { Capture = false };
return new DesktopApp(options, script, log).Run();
