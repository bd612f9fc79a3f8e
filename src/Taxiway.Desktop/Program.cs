using Taxiway.Desktop;
using Taxiway.Desktop.Automation;
using Taxiway.Engine.Storage;

DesktopOptions options;
AutomationScript? script = null;
StartupTrace.Mark("main");
// A start that opens a level and one that opens the splash compile different code: one profile each.
StartupCache.Start(args.Contains("--level") || args.Contains("--script") ? "level.jitprofile" : "start.jitprofile");
// The pictures need neither the options nor a window: painting starts before both, and so does the
// device id (a hash, which loads the system's cryptography library), which the log and the game scene ask
// for, on a thread of its own rather than behind the pictures in the thread pool's queue.
Taxiway.Desktop.Rendering.PicturePrepaint.Start();
_ = Task.Factory.StartNew(() => Taxiway.Game.Platform.Device.DeviceIdentity.ThisMachine, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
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
// Without a display the drawing library dies without a word; say why before it tries. The connection
// that answered stays open until the window has its own (see ProblemHoldingConnection).
if (DisplayProbe.ProblemHoldingConnection() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 2;
}
StartupTrace.Mark("display found");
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
    int code = new DesktopApp(options, script, log).Run();
    StartupTrace.Mark("closed");
    return code;
}
