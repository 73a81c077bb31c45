namespace Holdfast.Engine.Audio;

/// <summary>A sound by name; the audio backend knows how to play it.</summary>
public sealed record AudioClip(string Name);
