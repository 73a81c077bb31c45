using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Game.Defenses;

/// <summary>Flat discs on the ground that show a defence's reach: its range now and, lighter, after an upgrade.</summary>
public sealed class RangeRing : Component
{
    internal ShapeRenderer? _now;
    internal ShapeRenderer? _next;

    public bool IsShown => GameObject.ActiveSelf;

    public float Radius => (_now?.Size.X ?? 0f) / 2f;

    public float NextRadius => _next is { } next && next.GameObject.ActiveSelf ? next.Size.X / 2f : 0f;

    /// <summary>Shows the range <paramref name="radius"/> around <paramref name="center"/>, and <paramref name="nextRadius"/> too when it is larger.</summary>
    public void Show(Vector3 center, float radius, float nextRadius)
    {
        Transform.Position = center + new Vector3(0f, 0.05f, 0f);
        _now?.Size = new Vector3(radius * 2f, 0.02f, radius * 2f);
        if (_next != null)
        {
            _next.GameObject.SetActive(nextRadius > radius);
            _next.Size = new Vector3(nextRadius * 2f, 0.015f, nextRadius * 2f);
        }

        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
