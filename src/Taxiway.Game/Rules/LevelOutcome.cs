namespace Taxiway.Game.Rules;

/// <summary>The state of a level attempt: playing, won, or lost with its reason.</summary>
public readonly record struct LevelOutcome(PlayOutcome State, LossReason Reason)
{
    public static LevelOutcome Playing => new(PlayOutcome.Playing, LossReason.None);

    public static LevelOutcome Won => new(PlayOutcome.Won, LossReason.None);

    public static LevelOutcome Lost(LossReason reason) => new(PlayOutcome.Lost, reason);

    public override string ToString() => State == PlayOutcome.Lost ? $"Lost ({Reason})" : State.ToString();
}
