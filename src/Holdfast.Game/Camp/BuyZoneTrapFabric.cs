namespace Holdfast.Game.Camp;

/// <summary>The buy zone in front of a facility of the camp; its purchase does only what the base does.</summary>
public sealed class BuyZoneTrapFabric : BuyZone
{
}
