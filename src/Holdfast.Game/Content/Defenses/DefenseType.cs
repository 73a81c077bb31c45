/*
 * Tells the two kinds of defence apart, with explicitly fixed numbers.
 */
namespace Holdfast.Game.Content.Defenses;

public enum DefenseType
{
    Tower = 0,
    Trap = 1,
}
