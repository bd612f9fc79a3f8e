using Taxiway.Game.Flow;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Tests.Flow;

/// <summary>Every outcome the controller decides, in order, as its outcome event reports them.</summary>
internal sealed class Outcomes
{
    private readonly List<LevelOutcome> seen = [];

    public Outcomes(GameController game) => game.OnOutcomeChanged += seen.Add;

    public IReadOnlyList<LevelOutcome> Seen => seen;

    public int Count(PlayOutcome state) => seen.Count(o => o.State == state);
}
