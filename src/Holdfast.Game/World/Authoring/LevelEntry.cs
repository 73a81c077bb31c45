using Holdfast.Game.Content;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>What a picture and a plan make: the level, or, when they have faults, no level and every fault with its place.</summary>
public sealed record LevelEntry(LevelData? Level, IReadOnlyList<ContentFault> Faults);
