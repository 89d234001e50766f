/*
 * Tells RoutineScheduler.IsDue which test, if any, makes a suspended routine due.
 */
namespace ThumbPatrol.Engine.Core;

internal enum RoutineWait
{
    None,
    Frame,
    Seconds,
    RealSeconds,
    Routine,
    Condition,
}
