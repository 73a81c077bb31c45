/*
 * Selects which trigger handler runs; member names also complete "OnTrigger" in error reports.
 */
namespace Holdfast.Engine.Physics;

internal enum ContactPhase : byte
{
    Enter,
    Stay,
    Exit,
}
