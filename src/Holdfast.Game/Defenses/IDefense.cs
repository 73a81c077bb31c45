using Holdfast.Engine;
using Holdfast.Game.Content.Defenses;

namespace Holdfast.Game.Defenses;

/// <summary>What the defence manager asks of a built tower or trap.</summary>
public interface IDefense
{
    int Id { get; }

    /// <summary>Whether the defence has been removed (sold, destroyed or cleared with its level).</summary>
    bool IsGone { get; }

    DefenseData GetDefenseData();

    GameObject? GetPlacedZone();

    GameObject GameObject { get; }

    void Init(GameObject place, DefenseData defenseData, int id);

    void Upgrade(int level);
}
