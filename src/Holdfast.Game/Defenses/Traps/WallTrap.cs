/*
 * Blocks mobs until their strikes use up its health. A mob entering the trigger is told to attack
 * the wall, and its blows arrive through TakeDamage. The blow that empties the health starts the
 * break-up effect and the delayed removal.
 */
using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Defenses.Traps;

/// <summary>A wooden wall: mobs that touch it stop and strike it until its health is gone; then it breaks and goes.</summary>
public sealed class WallTrap : Trap, IWall
{
    public const float RemoveDelay = 0.5f;

    // template values
    internal GameObject? _VFX;
    internal float _VFXTime = 0.5f;

    /// <summary>
    /// Set as soon as the health is gone, whereas the base class's own flag follows in DestroyTrap,
    /// RemoveDelay later.
    /// </summary>
    private bool _isDestoyed;

    public bool IsWallDestroyed => IsDestroyedTrap();

    public bool IsFallen => _isDestoyed;

    public override void Update() => FaceCamera(_VFX);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.Mob) && other.GameObject.GetComponent<Mob>() is { } mob)
        {
            mob.StartAttackTrap(this);
        }
    }

    public void TakeDamage(float damage)
    {
        _currentHealth -= damage;
        // The flag lets the wall break only once: with 10 health, blows of 6 leave 4, then -2 and
        // the break; a third changes only the number.
        if (_currentHealth <= 0f && !_isDestoyed)
        {
            PlaySound();
            StartRoutine(BreakUp());
            StartRoutine(DestroyRoutine, Remove());
            _isDestoyed = true;
        }
    }

    private IEnumerator BreakUp()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }

        // With no yield here, the child is hidden as soon as BreakUp is called, and the routine is
        // ShowFor's own.
        return ShowFor(_VFX, _VFXTime);
    }

    private IEnumerator Remove()
    {
        yield return Wait.Seconds(RemoveDelay);
        DestroyTrap();
    }
}
