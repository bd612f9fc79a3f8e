using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Flow;

// The attempt's rules model, and the one owner of pausing. The pieces ask the model what each tap,
// arrival and take-off does and animate its answers; the win and the loss are the model's outcome,
// applied here once the motion that shows it has come.
public partial class GameController
{
    private LevelPlay? play;
    private InteractableEntity?[] markers = [];
    private PlanePlayer?[] planes = [];
    private PauseReason pauses;
    private PauseReason timeStops;
    private bool attemptEnded;
    private int flightsInAir;
    private Action? openWinPanel;

    /// <summary>From the win (the last pair's lift-off) to the win panel coming in, in real time.</summary>
    public const float WinPanelDelaySeconds = 0.5f;

    /// <summary>The attempt's rules model; none until a level is placed.</summary>
    public LevelPlay? Play => play;

    /// <summary>The level model as read from the placed level; tests put a variant here to see the scene follow its answers.</summary>
    public Func<LevelRules, LevelRules> ruleVariant = static rules => rules;

    /// <summary>A screen or an advert holds play (read only: pausing goes through <see cref="Pause"/>).</summary>
    public bool isGamePaused => pauses != PauseReason.None;

    /// <summary>The level has ended: won, lost, skipped or reloading (read only: the outcome and the reload say it).</summary>
    public bool isGameOver => Outcome.State != PlayOutcome.Playing || attemptEnded;

    /// <summary>The reasons play is paused for now.</summary>
    public PauseReason PausedBy => pauses;

    /// <summary>
    /// Reads the attempt's model from the placed level and gives each plane, barrel and tunnel its index in
    /// it. Placing the level does it; whoever adds pieces to a placed level does it again before play.
    /// </summary>
    public void ReadRules()
    {
        play = null;
        markers = [];
        planes = [];
        if (levelData == null)
        {
            return;
        }
        var objects = new List<SceneObject>();
        var barrels = new List<BarrelEntity>();
        var tunnels = new List<TunnelEntity>();
        var rules = ruleVariant(PlacedLevelRules.Read(levelData, levelEconomyData, objects, barrels, tunnels));
        play = new LevelPlay(rules);
        StartAdvice();
        totalPlanesInLevel = play.PlanesToFly;
        markers = new InteractableEntity?[objects.Count];
        planes = new PlanePlayer?[objects.Count];
        for (int i = 0; i < objects.Count; i++)
        {
            var plane = planes[i] = objects[i].GetComponent<PlanePlayer>();
            markers[i] = plane?.interactable ?? objects[i].GetComponent<InteractableEntity>();
            plane?.SetPieceIndex(i);
        }
        for (int b = 0; b < barrels.Count; b++)
        {
            barrels[b].SetModelIndex(b);
        }
        for (int t = 0; t < tunnels.Count; t++)
        {
            tunnels[t].SetModelIndex(t);
        }
    }

    /// <summary>The blocking marker of a piece of the model, or none.</summary>
    public InteractableEntity? MarkerOf(int piece) => (uint)piece < (uint)markers.Length ? markers[piece] : null;

    /// <summary>The plane (or forklift) that is this piece of the model, or none.</summary>
    public PlanePlayer? PlaneOf(int piece) => (uint)piece < (uint)planes.Length ? planes[piece] : null;

    /// <summary>
    /// Holds play for a reason; it goes on once every reason has been let go. With <paramref name="stopTime"/>
    /// game time stands still too, until <see cref="ResumeTime"/> or <see cref="Resume"/> for that reason.
    /// </summary>
    public void Pause(PauseReason reason, bool stopTime = false)
    {
        pauses |= reason;
        if (stopTime)
        {
            timeStops |= reason;
        }
        UpdateTimeScale();
    }

    /// <summary>Lets go of one reason to pause. With none left, play goes on, and a win decided meanwhile is applied.</summary>
    public void Resume(PauseReason reason)
    {
        timeStops &= ~reason;
        if ((pauses & reason) == PauseReason.None)
        {
            UpdateTimeScale();
            return;
        }
        pauses &= ~reason;
        UpdateTimeScale();
        if (pauses == PauseReason.None)
        {
            ApplyOutcome();
        }
    }

    /// <summary>Lets game time run again for a reason that still holds play (a screen playing its close).</summary>
    public void ResumeTime(PauseReason reason)
    {
        timeStops &= ~reason;
        UpdateTimeScale();
    }

    // Game time stands still while a reason asks it to and while a lost level waits for its continue.
    private void UpdateTimeScale() =>
        Time.TimeScale = timeStops != PauseReason.None || Outcome.State == PlayOutcome.Lost ? 0 : 1;

    /// <summary>
    /// Applies the model's outcome to the scene once: a win (only while play is not paused; the resume
    /// applies it otherwise) through <see cref="GameWin"/>, a loss through <see cref="GameOver"/>. Called
    /// after every step of the model that may decide the level.
    /// </summary>
    public void ApplyOutcome()
    {
        if (play == null || isReloading || attemptEnded || Outcome.State != PlayOutcome.Playing)
        {
            return;
        }
        var decided = play.Outcome;
        if (decided.State == PlayOutcome.Won && !isGamePaused)
        {
            GameWin();
            // The panel comes in while the last pair climbs away, not after the flights have ended; won on
            // resuming, the flights that show it may have ended while play was paused, and it comes at once.
            if (flightsInAir == 0)
            {
                OpenWinScreenNow();
            }
            else
            {
                Host.Tweens.DelayedCall(WinPanelDelaySeconds, openWinPanel ??= OpenWinScreenNow, realTime: true).SetTarget(this).Recyclable();
            }
        }
        else if (decided.State == PlayOutcome.Lost)
        {
            GameOver(decided.Reason == LossReason.WorkerHit);
        }
    }
}
