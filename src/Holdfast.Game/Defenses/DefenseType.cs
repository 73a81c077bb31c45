/*
 * Tells towers from traps, so that DefenseUpgradeWindow.ShowRange searches the right manager list.
 */
namespace Holdfast.Game.Defenses;

public enum DefenseType
{
    Tower = 0,
    Trap = 1,
}
