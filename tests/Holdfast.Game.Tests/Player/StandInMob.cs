using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Player;

namespace Holdfast.Game.Tests.Player;

/// <summary>A mob as the character sees it, without the raid: it records every hit and can be set dying.</summary>
internal sealed class StandInMob : Component, IDamagable, IHostile
{
    public List<float> Hits { get; } = new();

    public float Damage { get; set; } = 50f;

    public bool Dying { get; set; }

    public void TakeDamage(float damage) => Hits.Add(damage);

    public bool IsDied() => Dying;
}
