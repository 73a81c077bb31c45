using Holdfast.Engine;
using Holdfast.Game.Core;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>A stand-in mob that keeps each hit with the game time it came at.</summary>
internal sealed class Dummy : Component, IDamagable
{
    internal Clock? _clock;

    public List<(double Time, float Damage)> Hits { get; } = new();

    public float Taken => Hits.Sum(h => h.Damage);

    public void TakeDamage(float damage) => Hits.Add((_clock?.Time ?? 0, damage));
}
