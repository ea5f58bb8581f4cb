/*
 * Creates named objects with one sphere or box collider, and attaches event recorders to them. No
 * host is passed in, so tests create their TestHost before calling these helpers.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;

namespace Starvane.Engine.Tests.Physics;

/// <summary>Builds small physics scenes for the tests.</summary>
public static class PhysicsScene
{
    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        // The yaw is in degrees about the y axis.
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// Each call adds another recorder with its own event list, so one object can carry several.
    /// </summary>
    public static ContactRecorder Record(this Collider collider) => collider.GameObject.AddComponent<ContactRecorder>();
}
