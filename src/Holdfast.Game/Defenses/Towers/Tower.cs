/*
 * Runs a tower's cycle of searching, aiming and firing, and holds the helpers its subclasses build
 * their attacks from. Each Update first checks that the current target is still active, alive and
 * in range, then turns the head, and calls Attack once the cooldown is over and the head faces the
 * aim point. Subclasses override Attack or FindTarget and leave this loop alone. Candidates
 * supplies the mobs for a search, and CreateProjectile spawns a shot and hands it the target and
 * damage.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Defenses.Towers;

/// <summary>
/// A tower on a tower place: finds the nearest living mob in range, turns its head towards it and fires one
/// homing shot each time its reload has run out and it faces the aim point. The kinds change the attack.
/// </summary>
public class Tower : Defense, IAttacker
{
    /// <summary>
    /// Share of the remaining turn made per second: a frame of 1/60 s covers 15/60 = 0.25 of it.
    /// Frames of 1/15 s or longer reach the full turn, where Update caps the share at 1.
    /// </summary>
    public const float TurnRate = 15f;
    public const float FacingAngle = 30f;

    // template values, set by whoever builds the tower's template
    [Wired]
    internal Prefab? _projectilePrefab;
    [Wired]
    internal Transform? _projectileStartPositions;
    [Wired]
    internal Transform? _rotateObject;
    internal GameObject? _projectileVFX;
    internal float _VFXTime = 0.1f;

    internal IDamagable? _target;
    /// <summary>
    /// Lifts the aim point from the target's position. Update refreshes it only when the target has
    /// a collider; otherwise the last value stays.
    /// </summary>
    internal Vector3 _targetYOffset;
    internal bool isFirstAttack = true;

    private readonly List<IDamagable> _candidates = new();

    public float AttackCooldown => _attackCooldown;

    public IDamagable? Target => _target;

    private protected override string ZoneKind => "Tower";

    private protected override BoostTarget BoostTarget => BoostTarget.Tower;

    private protected override void OnPlaced(GameObject place)
    {
        if (place.Transform.ChildCount > 0 && Transform.ChildCount > 0)
        {
            // Copies the turn of the place's first child to the tower's first child, so both need
            // at least one child.
            Transform.GetChild(0).LocalRotation = place.Transform.GetChild(0).LocalRotation;
        }
    }

    // the range is cut to a whole number at creation only
    private protected override void OnBuilt() => _range = MathF.Truncate(_range);

    private protected override void ApplyRaidBoost() => Resolve<BoostManager>()?.ApplyBoostToTower(this);

    public override void Update()
    {
        // After a search the frame ends, so aiming and firing wait for the next Update. The
        // cooldown is not counted down on such a frame either.
        if (_target is not Component target || !Exists(target))
        {
            _target = null;
            FindTarget();
            return;
        }

        if (target is Mob { } mob && mob.IsDied())
        {
            _target = null;
            FindTarget();
            return;
        }

        if (Vector3.Distance(Transform.Position, target.Transform.Position) > _range)
        {
            // The search for another target is left to the next Update, which finds _target null.
            _target = null;
            return;
        }

        if (target.GetComponent<Collider>() is { } volume)
        {
            // Half the collider's height: a mob 2 units tall is aimed at 1 unit above its
            // position.
            _targetYOffset = new Vector3(0f, volume.Bounds.Size.Y / 2f, 0f);
        }

        var aim = target.Transform.Position + _targetYOffset;
        // An aim point exactly on the head gives no direction to look in, so the rotation is left
        // as it is.
        if (_rotateObject != null && aim != _rotateObject.Position)
        {
            var look = Orientation.LookRotation(aim - _rotateObject.Position);
            _rotateObject.Rotation = Orientation.Slerp(_rotateObject.Rotation, look, MathF.Min(TurnRate * Time.DeltaTime, 1f));
        }

        if (_attackCooldown <= 0f && IsFacingTarget())
        {
            isFirstAttack = false;
            Attack(_target, _damage);
            // Set after every Attack call, whether or not the subclass fired. This frame's time is
            // then taken off at once.
            _attackCooldown = _reload;
        }

        _attackCooldown -= Time.DeltaTime;
    }

    /// <summary>The nearest living mob in range, if any; otherwise the target stays as it was.</summary>
    public virtual void FindTarget()
    {
        var best = float.MaxValue;
        IDamagable? found = null;
        foreach (var candidate in Candidates())
        {
            // Squared distances order the mobs just as real ones do, without the root. On a tie
            // the earlier candidate stays.
            var distance = Vector3.DistanceSquared(((Component)candidate).Transform.Position, Transform.Position);
            if (distance < best)
            {
                best = distance;
                found = candidate;
            }
        }

        if (found != null)
        {
            _target = found;
        }
    }

    /// <summary>
    /// Answers true when there is no head to turn or no direction to compare, so such a tower is
    /// not kept from firing. Otherwise the angle must be strictly below FacingAngle.
    /// </summary>
    public bool IsFacingTarget()
    {
        if (_rotateObject == null || _target is not Component target)
        {
            return true;
        }

        var d = target.Transform.Position + _targetYOffset - _rotateObject.Position;
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        var forward = _rotateObject.Forward;
        if (d.Length() * forward.Length() < 1e-15f)
        {
            return true;
        }

        return Orientation.Angle(d, forward) < FacingAngle;
    }

    public virtual void Attack(IDamagable? target, float damage)
    {
        if (target == null)
        {
            return;
        }

        PlaySound();
        StartRoutine(ShowFor(_projectileVFX, _VFXTime));
        _animator?.SetTrigger("Attack");
        CreateProjectile(target, damage);
    }

    /// <summary>
    /// Forwards to the virtual method, so calls through the interface also reach a subclass's
    /// attack.
    /// </summary>
    void IAttacker.Attack(IDamagable target, float damage) => Attack(target, damage);

    public void CreateProjectile(IDamagable? target, float totalDamage) => CreateProjectile(target, totalDamage, _projectileStartPositions);

    private protected void CreateProjectile(IDamagable? target, float totalDamage, Transform? start)
    {
        if (_projectilePrefab == null)
        {
            return;
        }

        // Without a start position the shot leaves from the tower's own position.
        var at = start?.Position ?? Transform.Position;
        var shot = Scene.Instantiate(_projectilePrefab, at, Quaternion.Identity);
        shot.GetComponent<Projectile>()?.SetTarget(target, totalDamage);
    }

    /// <summary>The living mobs with a damage receiver whose volumes reach into the range, in query order (a reused list).</summary>
    private protected List<IDamagable> Candidates()
    {
        _candidates.Clear();
        // Each call overwrites both _found and the returned list, so a caller must finish with the
        // result before the next call.
        Scene.Physics.OverlapSphere(Transform.Position, _range, GameLayers.Mobs, _found);
        foreach (var collider in _found)
        {
            var obj = collider.GameObject;
            if (!obj.CompareTag(GameTags.Mob) || obj.GetComponent<IDamagable>() is not { } receiver)
            {
                continue;
            }

            if (receiver is Mob mob && mob.IsDied())
            {
                continue;
            }

            _candidates.Add(receiver);
        }

        return _candidates;
    }

    // in play: not destroyed, not about to be, and not put away to walk again later
    private protected static bool Exists(Component component) => component.IsActiveAndEnabled;

    private protected override void ComputeStats()
    {
        var data = GetDefenseData();
        _damage = (float)DefenseStats.Damage(data.BaseDamage, _level, _currentUpgradeLevel);
        _range = (float)DefenseStats.Range(data.BaseRange, _level);
        _reload = DefenseStats.Reload(data.BaseReload, _level);
        _health = (float)DefenseStats.Health(data.BaseHealth, _level);
    }
}
