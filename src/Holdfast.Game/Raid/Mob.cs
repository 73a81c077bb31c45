using System.Collections;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;

namespace Holdfast.Game.Raid;

/// <summary>
/// One zombie of a wave: walks its route in a lane of its own, strikes a wall that blocks it once a second,
/// strikes the base once on arrival and is gone, and pays experience, tokens and currency when it dies.
/// </summary>
public sealed class Mob : Component, IDamagable, IAttacker, IHostile
{
    /// <summary>
    /// The health bar's full width in interface units: small, since the raid camera sees the whole level and a
    /// wider bar hides the horde it measures.
    /// </summary>
    public const float HealthBarWidth = 40f;
    public const float MaxOffset = 0.8f;

    /// <summary>How long a dead mob lies before it is removed.</summary>
    public const float RemoveDelay = 2f;

    /// <summary>The wait between two strikes on a wall.</summary>
    public const float StrikeInterval = 1f;

    // the waits of every mob's routines, made once
    private static readonly Wait StrikeWait = Wait.Seconds(StrikeInterval);
    private static readonly Wait RemoveWait = Wait.Seconds(RemoveDelay);

    // squared distance under which the mob stands on its lane target
    private const float ArrivedSquared = 1e-10f;
    private const float ZeroLength = 1e-5f;

    // the turn left is below a tenth of a degree
    private const float FacingDot = 0.9999996f;

    internal int currentPointIndex;

    // the kind's numbers, from its template
    internal int _exp;
    internal int _tokenCost;
    internal float _rotationSpeed;
    internal float _speed;
    internal int _damage;
    internal int _health;

    [Wired]

    internal GameObject? _mobObject;
    [Wired]
    internal UiElement? _healthBar;
    // the anchor over the head that the health bar floats at; the bar is drawn square to the view, so it always
    // faces the camera without being turned
    internal GameObject? _healthPanel;
    internal UiElement? _healthPanelElement;
    [Wired]
    internal Animator? _animator;
    internal AudioSource? _audioSource;
    internal AudioClip? _deathClip;
    internal AudioClip? _hitClip;
    internal AudioClip? _groanClip;

    internal bool isDied;

    // the pool that built this mob and takes it back when it leaves play, and the kind it was built as
    internal MobPool? _pool;
    internal Prefab? _kind;

    private RouteData _route = new();
    private float _currentHealth;
    private float _offset;
    private bool _isAttacking;
    private IWall? _attackedTrap;
    private double _nextGroanAt = double.MaxValue;
    private float _walkingSpeed = float.NaN;

    // a slow lasts while whoever slows the mob keeps it up
    private float _slowFactor = 1f;
    private double _slowUntil = double.NegativeInfinity;

    /// <summary>Raised with the dead mob's token value.</summary>
    public static event Action<int>? MobDiedAction;

    /// <summary>Raised with the mob that has just died, for whoever counts the kills by kind.</summary>
    public static event Action<Mob>? KilledAction;

    /// <summary>Raised when a mob has struck the base.</summary>
    public static event Action? MobBaseAttackAction;

    /// <summary>The damage of one strike, and of a touch on the character.</summary>
    public int Damage => _damage;

    float IHostile.Damage => _damage;

    public float CurrentHealth => _currentHealth;

    public int Health => _health;

    public float Speed => _speed;

    public float Offset => _offset;

    public int CurrentPointIndex => currentPointIndex;

    public bool IsAttacking => _isAttacking;

    public int Exp => _exp;

    public int TokenCost => _tokenCost;

    /// <summary>The name of the kind it was built as (its template's), or its object's name when it has none.</summary>
    public string Kind => _kind?.Name ?? GameObject.Name;

    public bool IsDied() => isDied;

    /// <summary>The share of its speed the mob walks at now: below 1 while it is slowed.</summary>
    public float WalkFactor => WalkFactorAt(Time.Time);

    private float WalkFactorAt(double time) => time < _slowUntil ? _slowFactor : 1f;

    /// <summary>The mob walks at <paramref name="factor"/> of its speed for the next <paramref name="seconds"/>; of two slows at once the stronger holds.</summary>
    public void Slow(float factor, float seconds)
    {
        var until = Time.Time + seconds;
        _slowFactor = Time.Time < _slowUntil ? Math.Min(_slowFactor, factor) : factor;
        _slowUntil = Math.Max(_slowUntil, until);
    }

    /// <summary>Puts the mob in a lane of its own beside the route and starts its walk.</summary>
    public void Init(RouteData route) => Init(route, Services.Random.Range(-MaxOffset, MaxOffset));

    internal void Init(RouteData route, float offset)
    {
        _route = route;
        _currentHealth = _health;
        currentPointIndex = 1;
        _offset = offset;
        if (_route.Points.Count >= 2)
        {
            var d = DirectionTo(PointInWorld(1));
            Transform.Position += GetPerpendicularDirection(d) * _offset;
        }

        StartRoutine("MoveAlongRoute", MoveAlongRoute());
        if (_route.Points.Count >= 2)
        {
            var d = DirectionTo(PointInWorld(1));
            if (d != Vector3.Zero)
            {
                Transform.Rotation = Orientation.LookRotation(d, Vector3.UnitY);
            }
        }

        _mobObject?.SetActive(true);
        _animator?.SetTrigger("Move");
        ScheduleGroan();
    }

    public void TakeDamage(float damage)
    {
        _currentHealth -= damage;
        if (_healthBar != null)
        {
            _healthBar.Width = Math.Clamp(_currentHealth / _health, 0f, 1f) * HealthBarWidth;
        }

        if (_currentHealth < 0f && !isDied)
        {
            ShowHealthPanel(false);
            _currentHealth = 0f;
            Die();
        }
    }

    public void Attack(IDamagable target, float damage) => target.TakeDamage(damage);

    /// <summary>Stops the mob to strike a wall at once and then every second, until the wall is down or gone.</summary>
    public void StartAttackTrap(IWall trap)
    {
        _isAttacking = true;
        _attackedTrap = trap;
        StartRoutine(AttackTrap());
    }

    public override void OnEnable()
    {
        if (!isDied)
        {
            ShowHealthPanel(true);
        }
    }

    public override void OnDisable() => ShowHealthPanel(false);

    public override void OnDestroy()
    {
        if (_healthPanelElement != null)
        {
            Scene.Destroy(_healthPanelElement.GameObject);
        }
    }

    public override void Update()
    {
        if (!isDied && Time.Time >= _nextGroanAt)
        {
            PlaySound(_groanClip);
            ScheduleGroan();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject.GetComponent<IDamagable>();
        if (target == null || !other.GameObject.CompareTag(GameTags.Base) || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _animator?.SetTrigger("Attack");
        PlaySound(_hitClip);
        Attack(target, _damage);
        MobBaseAttackAction?.Invoke();
        // gone at once: nothing else of this step reaches it
        GameObject.SetActive(false);
        LeavePlay();
    }

    /// <summary>
    /// Makes a mob that left play whole again, as it was built: alive, at full health, standing upright, shown,
    /// not yet walking (<see cref="Init(RouteData)"/> sends it out).
    /// </summary>
    internal void Revive()
    {
        isDied = false;
        _isAttacking = false;
        _attackedTrap = null;
        _slowUntil = double.NegativeInfinity;
        if (!float.IsNaN(_walkingSpeed))
        {
            _speed = _walkingSpeed;
        }

        _currentHealth = _health;
        if (_healthBar != null)
        {
            _healthBar.Width = HealthBarWidth;
        }

        Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        GetComponent<MobAnimation>()?.Stand();
        GameObject.SetActive(true);
    }

    /// <summary>The lane runs across the larger ground component of the walking direction.</summary>
    internal static Vector3 GetPerpendicularDirection(Vector3 direction) =>
        MathF.Abs(direction.X) > MathF.Abs(direction.Z) ? Vector3.UnitZ : Vector3.UnitX;

    private IEnumerator MoveAlongRoute()
    {
        // held for the walk: a horde's steps then read the mob, its pose and the clock and nothing on the way
        var transform = Transform;
        var clock = Time;
        while (currentPointIndex < _route.Points.Count)
        {
            var target = PointInWorld(currentPointIndex);
            var d = DirectionTo(target);
            var laneTarget = target + GetPerpendicularDirection(d) * _offset;
            var facing = d == Vector3.Zero ? Quaternion.Identity : Orientation.LookRotation(d, Vector3.UnitY);
            while (Vector3.DistanceSquared(transform.Position, laneTarget) >= ArrivedSquared)
            {
                if (!_isAttacking)
                {
                    var dt = clock.DeltaTime;
                    var position = Orientation.MoveTowards(transform.Position, laneTarget, _speed * WalkFactorAt(clock.Time) * dt);
                    // a mob that already faces the leg keeps its rotation as it is
                    var rotation = d != Vector3.Zero && MathF.Abs(Quaternion.Dot(transform.Rotation, facing)) < FacingDot
                        ? Orientation.Slerp(transform.Rotation, facing, _rotationSpeed * dt)
                        : transform.Rotation;
                    // one pose set: the body's volume is read again at once, while the mob is at hand
                    transform.SetPositionAndRotation(position, rotation);
                }

                yield return null;
            }

            currentPointIndex += 1;
        }
    }

    private IEnumerator AttackTrap()
    {
        // a dead mob strikes no more, though it lies there until it is removed
        while (!isDied && _attackedTrap != null && IsStanding(_attackedTrap))
        {
            _animator?.SetTrigger("Attack");
            PlaySound(_hitClip);
            Attack(_attackedTrap, _damage);
            yield return StrikeWait;
        }

        _isAttacking = false;
        _attackedTrap = null;
        if (!isDied)
        {
            _animator?.SetTrigger("Move");
        }
    }

    private void Die()
    {
        PlaySound(_deathClip);
        _animator?.SetTrigger("Death");
        Resolve<ExpManager>()?.Add(_exp);
        Resolve<RaidManager>()?.AddStackCurrency(_tokenCost);
        MobDiedAction?.Invoke(_tokenCost);
        KilledAction?.Invoke(this);
        isDied = true;
        _walkingSpeed = _speed;
        _speed = 0f;
        if (StartRoutine("Remove", RemoveAfterDelay()) == null)
        {
            // out of play already (a routine cannot start there): nothing to lie for
            LeavePlay();
        }
    }

    private IEnumerator RemoveAfterDelay()
    {
        yield return RemoveWait;
        GameObject.SetActive(false);
        LeavePlay();
    }

    // a pooled mob waits for its next walk; any other is destroyed
    private void LeavePlay()
    {
        if (_pool == null)
        {
            Scene.Destroy(GameObject);
            return;
        }

        StopAllRoutines();
        _pool.Return(this, Time.FrameCount);
    }

    private static bool IsStanding(IWall wall) => wall is not Component component
        ? !wall.IsWallDestroyed
        : Component.IsAlive(component) && !component.GameObject.IsDestroyed && !wall.IsWallDestroyed;

    private Vector3 PointInWorld(int index)
    {
        var point = _route.Points[index];
        var local = new Vector3(point.X, 0f, point.Z);
        return Transform.Parent?.TransformPoint(local) ?? local;
    }

    private Vector3 DirectionTo(Vector3 target)
    {
        var d = target - Transform.Position;
        var length = d.Length();
        return length <= ZeroLength ? Vector3.Zero : d / length;
    }

    private void ShowHealthPanel(bool shown)
    {
        if (_healthPanelElement != null && !_healthPanelElement.IsDestroyed)
        {
            _healthPanelElement.GameObject.SetActive(shown);
        }

        _healthPanel?.SetActive(shown);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip == null || _audioSource == null)
        {
            return;
        }

        if (AudioSettingsManager.SoundEffectsOn)
        {
            _audioSource.PlayOneShot(clip);
        }
    }

    // a groan now and then while it walks: 5 to 12 s apart, so a horde murmurs instead of roaring. Only heard, so
    // its chance is the effects' own: which of two mobs steps first in a frame must not move the game's next draw
    private void ScheduleGroan()
    {
        if (_groanClip != null)
        {
            _nextGroanAt = Time.Time + Services.EffectsRandom.Range(5f, 12f);
        }
    }

    private static T? Resolve<T>() where T : class =>
        DependencyContainer.Instance.TryResolve<T>();
}
