using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Core;
using Holdfast.Game.Player;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Ui;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-weapons: once the game screen shows, either puts the character in raid order among practice
/// dummies that circle it (to look at the aim, the shots and the range ring), or opens the weapon workshop,
/// and for "info" the info window of its first weapon over it.
/// </summary>
public sealed class DemoWeapons : Component
{
    private string _what = "raid";
    private bool _done;

    public static void Build(Scene scene, string what)
    {
        var demo = scene.CreateObject("DemoWeapons").AddComponent<DemoWeapons>();
        demo._what = what;
    }

    public override void Update()
    {
        var registry = DependencyContainer.Instance;
        if (_done || registry.TryResolve<ScreenManager>()?.CurrentScreen is not GameScreen)
        {
            return;
        }

        _done = true;
        if (_what == "raid")
        {
            FindObjectOfType<PlayerController>()!.SetRaidPosition();
            for (var i = 0; i < 3; i++)
            {
                PracticeDummy.Build(Scene, 4.5f + i * 1.6f, i * 2.1f, i % 2 == 0 ? 0.35f : -0.3f);
            }

            return;
        }

        var windows = registry.Resolve<WindowsManager>()!;
        windows.OpenWindow(WindowNames.WeaponFabric, withOverlay: true, closeAllWindows: true);
        if (_what == "info" && windows.Windows[WindowNames.WeaponFabric] is WeaponFabricWindow fabric && fabric.Items.Count > 0)
        {
            fabric.Items[0].InfoButton.Click();
        }
    }

    /// <summary>A stand-in zombie on a circle round the camp's middle: it takes the shots and flashes when hit.</summary>
    private sealed class PracticeDummy : Component, IDamagable, IHostile
    {
        private static readonly Color Skin = new(108, 150, 84);
        private static readonly Color Struck = new(240, 240, 240);

        private float _radius;
        private float _angle;
        private float _turnRate;
        private float _flash;
        private ShapeRenderer _body = null!;

        public float Damage => 0f;

        public static void Build(Scene scene, float radius, float angle, float turnRate)
        {
            var obj = scene.CreateObject("PracticeDummy");
            obj.Tag = GameTags.Mob;
            var body = obj.AddComponent<ShapeRenderer>();
            body.Shape = ShapeKind.Capsule;
            body.Size = new Vector3(0.8f, 1.8f, 0.8f);
            body.Offset = new Vector3(0f, 0.9f, 0f);
            body.Color = Skin;
            var head = scene.CreateObject("Arms", new Vector3(0f, 1.25f, 0.35f), obj).AddComponent<ShapeRenderer>();
            head.Size = new Vector3(0.7f, 0.16f, 0.7f);
            head.Color = Skin;
            var volume = obj.AddComponent<SphereCollider>();
            volume.Radius = 0.5f;
            volume.Center = new Vector3(0f, 0.9f, 0f);
            var dummy = obj.AddComponent<PracticeDummy>();
            dummy._radius = radius;
            dummy._angle = angle;
            dummy._turnRate = turnRate;
            dummy._body = body;
            dummy.Place();
        }

        public void TakeDamage(float damage) => _flash = 0.12f;

        public bool IsDied() => false;

        public override void Update()
        {
            _angle += _turnRate * Time.DeltaTime;
            Place();
            _flash -= Time.DeltaTime;
            _body.Color = _flash > 0f ? Struck : Skin;
        }

        private void Place()
        {
            var position = new Vector3(MathF.Sin(_angle) * _radius, 0f, MathF.Cos(_angle) * _radius);
            Transform.Position = position;
            // facing the middle, as a zombie walks at the character
            Transform.Rotation = Orientation.LookRotation(-position);
        }
    }
}
