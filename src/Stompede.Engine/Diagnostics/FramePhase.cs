namespace Stompede.Engine;

/// <summary>The parts of a frame that <see cref="FrameTimings"/> times, in the order they run.</summary>
public enum FramePhase
{
    Input,
    FixedUpdate,
    Rebuild,
    PoseBefore,
    AetherStep,
    FreeBodies,
    PoseAfter,
    FollowTriggers,
    Collisions,
    Triggers,
    Callbacks,
    Start,
    Update,
    Scheduler,
    LateUpdate,
    EndOfFrame,
    Draw,
}
