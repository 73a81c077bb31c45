namespace Holdfast.Game.Content;

/// <summary>A definition that other content finds by its name; a list of them loads as a catalogue.</summary>
public interface INamedDefinition
{
    string Name { get; }
}
