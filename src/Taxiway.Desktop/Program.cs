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
// One game to a data folder: a second one would write over the first one's saves.
string dataFolder = options.DataDirectory ?? DataStorage.DefaultDirectory();
if (DataFolderLock.TryTake(dataFolder, out var folderLock) == FolderClaim.InUse)
{
    Console.Error.WriteLine($"Another Taxiway is running on the data folder {dataFolder}: close it, or give this one its own --data-dir.");
    return 2;
}
using (folderLock)
{
    if (folderLock != null)
    {
        DataStorage.RemoveLeftoverTemporaries(dataFolder);
    }
    var log = new Logger { Capture = false };
    return new DesktopApp(options, script, log).Run();
}
