using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Hosting;

/// <summary>An asynchronous scene load; with activation held it waits until <see cref="AllowActivation"/> is set.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneManager.Entry entry, long requestedFrame)
    {
        Entry = entry;
        RequestedFrame = requestedFrame;
    }

    internal SceneManager.Entry Entry { get; }

    internal long RequestedFrame { get; }

    public string SceneName => Entry.Name;

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>0.9 while the load waits for activation, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Scene builders by name and build index. Loading destroys every object not marked to survive loads,
/// then runs the builder; all created and enabled hooks of the new scene run after it is built.
/// A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Host host;
    private readonly List<Entry> entries = [];
    private SceneLoad? pendingAsync;
    private Entry? pendingLoad;

    internal SceneManager(Host host) => this.host = host;

    internal sealed record Entry(string Name, int Index, Action<Host> Build);

    public string? ActiveSceneName { get; private set; }

    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>The asynchronous load begun and not yet activated, if any.</summary>
    public SceneLoad? PendingAsync => pendingAsync;

    /// <summary>Raised after a scene was built and its hooks ran.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, int buildIndex, Action<Host> build)
    {
        entries.RemoveAll(e => e.Name == name || e.Index == buildIndex);
        entries.Add(new Entry(name, buildIndex, build));
    }

    public bool Has(string name) => Find(name) != null;

    public void Load(string name) => RequestLoad(Find(name) ?? throw Unknown(name));

    public void Load(int buildIndex) => RequestLoad(Find(buildIndex) ?? throw Unknown(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public SceneLoad LoadAsync(string name, bool allowActivation = true) => StartAsync(Find(name) ?? throw Unknown(name), allowActivation);

    public SceneLoad LoadAsync(int buildIndex, bool allowActivation = true) =>
        StartAsync(Find(buildIndex) ?? throw Unknown(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)), allowActivation);

    private SceneLoad StartAsync(Entry entry, bool allowActivation)
    {
        var load = new SceneLoad(entry, host.Time.FrameCount) { AllowActivation = allowActivation };
        pendingAsync = load;
        return load;
    }

    private void RequestLoad(Entry entry)
    {
        if (host.InFrame)
        {
            pendingLoad = entry;
        }
        else
        {
            LoadNow(entry);
        }
    }

    /// <summary>Runs at the end of a frame: the load asked for during it, or an asynchronous load that may now activate.</summary>
    internal void EndOfFrame()
    {
        if (pendingLoad is { } entry)
        {
            pendingLoad = null;
            LoadNow(entry);
        }
        if (pendingAsync is { } load && load.AllowActivation && host.Time.FrameCount > load.RequestedFrame)
        {
            pendingAsync = null;
            LoadNow(load.Entry);
            load.Complete();
        }
    }

    private void LoadNow(Entry entry)
    {
        host.World.DestroySceneObjects();
        host.Routines.RemoveStopped();
        ActiveSceneName = entry.Name;
        ActiveSceneIndex = entry.Index;
        using (host.World.Batch())
        {
            entry.Build(host);
        }
        // The canvases list their elements now, not at the first press: a headless host draws nothing, and
        // the first tap would otherwise grow those lists mid-level.
        host.Ui.Refresh();
        SceneLoaded?.Invoke(entry.Name);
    }

    private Entry? Find(string name) => entries.Find(e => e.Name == name);

    private Entry? Find(int index) => entries.Find(e => e.Index == index);

    private static ArgumentException Unknown(string scene) => new($"No scene '{scene}' is registered.");
}
