/*
 * Carries a condition for a routine to wait on, without calling it here.
 */
namespace Holdfast.Engine;

public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
