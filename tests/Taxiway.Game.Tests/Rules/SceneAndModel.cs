using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Rules;

/// <summary>
/// One level played twice at once: in the real game scene on a headless host, tapped through the
/// screen and left to settle, and in the level model read from that placed level.
/// </summary>
internal sealed class SceneAndModel
{
    public const float PlaneSpeed = 4f;

    private readonly List<SceneObject> objects = [];

    public SceneAndModel(int level, string? json, LevelEconomyData economy)
    {
        Host = new HeadlessHost();
        Host.MakeCurrent();
        var levels = new MemoryLevels();
        if (json != null)
        {
            levels.Levels[level] = json;
        }
        GameScene.Register(Host, c =>
        {
            c.startLevel = level;
            if (json != null)
            {
                c.levelSource = levels;
            }
            c.planeSpeed = PlaneSpeed;
            c.levelEconomyData = economy;
        });
        Host.Scenes.Load(GameController.GameSceneName);
        Host.Advance(0.5);
        NewItemGreeting.Close(Host);
        // A barrel locks its plane a moment after the start; the model has it locked from the first tap.
        Host.RunUntil(() => SolutionPlayback.IsSettled(Host), 5);
        Game = GameController.instance!;
        Rules = PlacedLevelRules.Read(Game.levelData!, economy, objects);
        Model = new LevelPlay(Rules);
    }

    public HeadlessHost Host { get; }

    public GameController Game { get; }

    public LevelRules Rules { get; }

    public LevelPlay Model { get; }

    /// <summary>Each piece's scene object, by model index.</summary>
    public IReadOnlyList<SceneObject> Pieces => objects;

    /// <summary>
    /// On a board with workers, waits as a player would until the model says a run of <paramref name="piece"/>
    /// started now misses every worker; the model's tap then stands for a tap at that moment. False when
    /// the model finds no such moment: it then says the run may meet a worker whenever it starts, which
    /// errs towards a hit, so the scene has nothing exact to agree with and the piece is left alone.
    /// </summary>
    public bool WaitForSafeMoment(int piece)
    {
        if (Rules.Workers is not { } workers || Host.World.FindFirst<WorkerEntity>() is not { } walker || Model.Outcome.State != PlayOutcome.Playing || Model.HasLeft(piece) || !Rules.CanBeTapped(piece))
        {
            return true;
        }
        // A blocked plane's drive up to its blocker and back is no departure: the model does not time it.
        if (!Model.MayLeave(piece))
        {
            return false;
        }
        if (workers.SafeMoment(piece, walker.WalkTime, 1.0 / 30) is not { } moment)
        {
            return false;
        }
        Host.RunUntil(() => walker.WalkTime >= moment, moment - walker.WalkTime + 1);
        return true;
    }

    /// <summary>Taps the piece in both; returns what the scene did and what the model did.</summary>
    public (TapResult Scene, TapResult Model) Tap(int piece)
    {
        var obj = objects[piece];
        if (!WaitForSafeMoment(piece))
        {
            return (TapResult.Ignored, TapResult.Ignored);
        }
        var plane = obj.GetComponent<PlanePlayer>();
        var scene = TapResult.Ignored;
        // A plane that has flown away is gone from the scene: there is nothing left to tap.
        if (!obj.IsDestroyed && obj.ActiveInHierarchy)
        {
            bool wasOut = plane is { hasExited: true };
            Host.Tap(obj);
            if (plane != null && plane.hasExited && !wasOut)
            {
                scene = TapResult.Left;
            }
            else if (plane is { isFakeMoving: true })
            {
                scene = TapResult.Bumped;
            }
            // A loss stops game time with the planes where they stand; what it was for is the difference to report.
            if (!Host.RunUntil(() => SolutionPlayback.IsSettled(Host) || Game.Outcome.State == PlayOutcome.Lost, 120))
            {
                throw new InvalidOperationException($"the planes never settled after a tap on {Rules.Id(piece)}");
            }
        }
        return (scene, Model.Tap(piece));
    }

    /// <summary>
    /// Undo pressed once the planes have settled (free, as after an advert): the model puts back the piece
    /// the scene took back, once it is back in its cell. False when the scene refused the press.
    /// </summary>
    public bool Undo()
    {
        var newest = Game.undoList.Count > 0 ? Game.undoList[^1] : null;
        if (newest == null || !Game.OnUndoClicked(true))
        {
            return false;
        }
        if (!Host.RunUntil(() => !Game.isUndoRunning && SolutionPlayback.IsSettled(Host), 120))
        {
            throw new InvalidOperationException($"the undo of {newest.SceneObject.Name} never settled");
        }
        Model.PutBack(objects.IndexOf(newest.SceneObject));
        return true;
    }

    /// <summary>
    /// The fail screen's extra slot after a loss at the last slot: bought when the balance covers a locked
    /// slot, else unlocked for an advert. The model unlocks the slots the scene unlocked, puts back the
    /// planes on their way and goes on. False when the level is not lost so or no slot is on offer.
    /// </summary>
    public bool Continue()
    {
        var pad = Game.launchPadController!;
        if (Game.Outcome != LevelOutcome.Lost(LossReason.OutOfSlots))
        {
            return false;
        }
        bool buy = pad.TryGetLockedSlot(out _);
        if (!buy && !pad.TryGetLockedSlotForAd(out _))
        {
            return false;
        }
        var slots = pad.takeoffslots;
        var locked = new bool[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            locked[i] = slots[i].isLocked;
        }
        Game.UndoLevelFail(!buy);
        for (int i = 0; i < slots.Count; i++)
        {
            if (locked[i] && !slots[i].isLocked)
            {
                Model.UnlockSlot(i);
            }
        }
        Model.PutBackInTransit();
        Model.Continue();
        if (!Host.RunUntil(() => SolutionPlayback.IsSettled(Host) || Game.Outcome.State == PlayOutcome.Lost, 120))
        {
            throw new InvalidOperationException("the planes never settled after a continue");
        }
        return true;
    }

    private string Name(int piece) => piece < 0 ? "none" : Rules.Id(piece);

    /// <summary>The first difference between scene and model, or null when they agree.</summary>
    public string? Difference()
    {
        for (int i = 0; i < Rules.PieceCount; i++)
        {
            var plane = objects[i].GetComponent<PlanePlayer>();
            bool sceneLeft = plane != null && plane.hasExited;
            if (sceneLeft != Model.HasLeft(i))
            {
                return $"{Rules.Id(i)} has left: scene {sceneLeft}, model {Model.HasLeft(i)}";
            }
            // Obstacles stop blocking when a forklift claims them, without leaving.
            var marker = objects[i].GetComponent<InteractableEntity>();
            if (marker != null && marker.isInteractable != Model.StillBlocks(i))
            {
                return $"{Rules.Id(i)} still blocks: scene {marker.isInteractable}, model {Model.StillBlocks(i)}";
            }
        }
        var pad = Game.launchPadController!;
        var seats = Model.Pad;
        if (pad.takeoffslots.Count != seats.SlotCount)
        {
            return $"slots: scene {pad.takeoffslots.Count}, model {seats.SlotCount}";
        }
        for (int i = 0; i < seats.SlotCount; i++)
        {
            var slot = pad.takeoffslots[i];
            var shown = slot.player?.color;
            if (slot.isLocked != seats.IsLocked(i) || shown != seats.Occupant(i))
            {
                return $"slot {i}: scene {(slot.isLocked ? "locked" : "open")} {shown?.ToString() ?? "empty"}, model {(seats.IsLocked(i) ? "locked" : "open")} {seats.Occupant(i)?.ToString() ?? "empty"}";
            }
            int owner = slot.player == null ? -1 : objects.IndexOf(slot.player.SceneObject);
            if (owner != seats.Owner(i))
            {
                return $"slot {i} owner: scene {Name(owner)}, model {Name(seats.Owner(i))}";
            }
        }
        for (int i = 0; i < Rules.PieceCount; i++)
        {
            // Settled, a plane whose slot no longer shows it has paired and taken off: the model has it flown.
            bool gone = objects[i].GetComponent<PlanePlayer>() is { hasExited: true, occupiedSlot: { } slot } plane && slot.player != plane;
            if (gone != (Model.Stage(i) == PieceStage.Flown))
            {
                return $"{Rules.Id(i)} flown: scene {gone}, model {Model.Stage(i)}";
            }
        }
        // The scene's own model, stepped as its motions came, has come to the same play as the settled taps.
        if (Game.Play is not { } own)
        {
            return "the scene holds no model";
        }
        for (int i = 0; i < Rules.PieceCount; i++)
        {
            if (own.HasLeft(i) != Model.HasLeft(i) || own.StillBlocks(i) != Model.StillBlocks(i) || own.Stage(i) != Model.Stage(i))
            {
                return $"{Rules.Id(i)}: the scene's model has left {own.HasLeft(i)}, blocks {own.StillBlocks(i)}, {own.Stage(i)}; the settled model {Model.HasLeft(i)}, {Model.StillBlocks(i)}, {Model.Stage(i)}";
            }
        }
        if (own.PlanesToFly != Model.PlanesToFly || own.Outcome != Model.Outcome)
        {
            return $"the scene's model has {own.PlanesToFly} to fly, {own.Outcome}; the settled model {Model.PlanesToFly}, {Model.Outcome}";
        }
        if (pad.holdPlanes.Count != Model.HeldCount)
        {
            return $"held planes: scene {pad.holdPlanes.Count}, model {Model.HeldCount}";
        }
        for (int i = 0; i < Model.HeldCount; i++)
        {
            if (pad.holdPlanes[i].SceneObject != objects[Model.Held(i)])
            {
                return $"held plane {i}: scene {pad.holdPlanes[i].SceneObject.Name}, model {Rules.Id(Model.Held(i))}";
            }
        }
        if (Game.Outcome != Model.Outcome)
        {
            return $"outcome: scene {Game.Outcome}, model {Model.Outcome}";
        }
        return FlownOwnNoSlotAndWinsLeaveNoPlane(pad);
    }

    // Whether every colour has an even number of planes, so that a cleared board leaves none behind (a
    // generated board may have a plane without a partner, and the rules win with one plane left).
    private bool AllPlanesPair()
    {
        var count = new Dictionary<Taxiway.Game.Core.ColorType, int>();
        for (int i = 0; i < Rules.PieceCount; i++)
        {
            if (Rules.Kind(i) == RulePieceKind.Plane)
            {
                count[Rules.Colour(i)] = count.GetValueOrDefault(Rules.Colour(i)) + 1;
            }
        }
        return count.Values.All(n => n % 2 == 0);
    }

    // A plane that has taken off owns no slot, in the scene's slots and in either model; and on a board
    // where every plane has a partner the level is won only once no plane is left on the board, at the
    // pad entry or in a slot.
    private string? FlownOwnNoSlotAndWinsLeaveNoPlane(LaunchPadController pad)
    {
        var own = Game.Play!;
        foreach (var slot in pad.takeoffslots)
        {
            if (slot.player is { } owner && (!owner.SceneObject.ActiveInHierarchy || owner.occupiedSlot != slot))
            {
                return $"slot {slot.id} is owned by {owner.SceneObject.Name}, which {(owner.SceneObject.ActiveInHierarchy ? $"sits in slot {owner.occupiedSlot?.id.ToString() ?? "none"}" : "has flown")}";
            }
        }
        bool won = Game.Outcome.State == PlayOutcome.Won && AllPlanesPair();
        for (int i = 0; i < Rules.PieceCount; i++)
        {
            foreach (var model in (LevelPlay[])[Model, own])
            {
                if (model.Stage(i) == PieceStage.Flown && model.Pad.SlotOf(i) >= 0)
                {
                    return $"{Rules.Id(i)} has flown and owns slot {model.Pad.SlotOf(i)} in the {(model == own ? "scene's" : "settled")} model";
                }
                if (won && Rules.Kind(i) == RulePieceKind.Plane && model.Stage(i) is not (PieceStage.Paired or PieceStage.Flown))
                {
                    return $"won with {Rules.Id(i)} {model.Stage(i)} in the {(model == own ? "scene's" : "settled")} model";
                }
            }
            if (won && objects[i].GetComponent<PlanePlayer>() is { } plane and not ForkLiftEntity && (!plane.hasExited || pad.holdPlanes.Contains(plane) || plane.occupiedSlot?.player == plane))
            {
                return $"won with {Rules.Id(i)} {(plane.hasExited ? "at the pad" : "on the board")} in the scene";
            }
        }
        return null;
    }
}
