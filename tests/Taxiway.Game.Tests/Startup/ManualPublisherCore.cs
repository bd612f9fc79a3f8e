
using Taxiway.Game.Platform.Publisher;

namespace Taxiway.Game.Tests.Startup;

/// <summary>A publisher core the test starts by hand, counting who listens, so a listener left behind shows.</summary>
internal sealed class ManualPublisherCore : IPublisherCore
{
    private Action? listeners;

    public int Listeners { get; private set; }

    public event Action? CoreInitialized
    {
        add
        {
            listeners += value;
            Listeners++;
        }
        remove
        {
            listeners -= value;
            Listeners--;
        }
    }

    public void Raise() => listeners?.Invoke();
}
