/*
 * Builds test objects with a single collider each, and adds recorders and moves to them. The
 * builders add the collider to a new object and then set its shape and trigger flag, so the order
 * of calls is the join order that many tests assert.
 */
using System.Numerics;
using Holdfast.Engine.Physics;

namespace Holdfast.Engine.Tests.Physics;

/// <summary>One-line builders of objects that carry a single collider.</summary>
internal static class PhysicsBuild
{
    public static SphereCollider Sphere(this Scene scene, string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var collider = scene.CreateObject(name, position).AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static BoxCollider Box(this Scene scene, string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false)
    {
        var obj = scene.CreateObject(name, position);
        obj.Transform.LocalRotation = Orientation.Yaw(yaw);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// The height counts the round ends: the default of 2 with radius 0.5 reaches 1 up and 1 down.
    /// </summary>
    public static CapsuleCollider Capsule(this Scene scene, string name, Vector3 position, float radius = 0.5f, float height = 2f, bool trigger = false)
    {
        var collider = scene.CreateObject(name, position).AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// The recorder sits on the object, so it hears contacts of all its colliders. Attach it before
    /// the tick whose events should count.
    /// </summary>
    public static ContactRecorder Record(this Collider collider, List<string>? journal = null)
    {
        var recorder = collider.GameObject.AddComponent<ContactRecorder>();
        recorder.Journal = journal;
        return recorder;
    }

    public static void MoveTo(this Collider collider, Vector3 position) => collider.Transform.Position = position;
}
