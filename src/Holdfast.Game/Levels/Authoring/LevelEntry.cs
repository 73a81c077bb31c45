using Holdfast.Game.Content;

namespace Holdfast.Game.Levels.Authoring;

/// <summary>What a picture and a plan make: the level, or, when they have faults, no level and every fault with its place.</summary>
public sealed record LevelEntry(LevelData? Level, IReadOnlyList<ContentFault> Faults);
