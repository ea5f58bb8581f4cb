/*
 * Checks that the physics step sees a collider where its latest change put it, whichever property
 * or ancestor was changed. A table maps each change's name to a function that builds the ship and
 * one that alters it. The test steps once with the ship clear of a trigger at the origin, applies
 * the change, steps again and expects the trigger to report the ship.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Physics;

public sealed class MovedColliderTests : IDisposable
{
    /// <summary>
    /// Spheres have a radius of 0.5 here unless told otherwise, so two of them overlap when their
    /// centers are less than 1 apart: 5 and 2 are clear, 0.8 is not.
    /// </summary>
    private static readonly Vector3 Far = new(5f, 0f, 0f);
    private static readonly Vector3 Near = new(0.8f, 0f, 0f);
    private static readonly Vector3 Beside = new(2f, 0f, 0f);
    private static readonly Vector3 Yaw90 = new(0f, 90f, 0f);
    /// <summary>
    /// At x = 3 the plank's near side is at 2.9, but after a quarter turn its half length of 3
    /// reaches back to the origin.
    /// </summary>
    private static readonly Vector3 Plank = new(0.2f, 1f, 6f);

    // Each builds a ship clear of the gate and a change that brings it in, reaching the collider another way.
    private static readonly Dictionary<string, (Func<Collider> Build, Action<Collider> Change)> Changes = new()
    {
        ["move"] = (() => Sphere("ship", Far), ship => ship.Transform.Position = Near),
        ["move parent"] = (() => Under(Sphere("ship", Vector3.Zero), Far), ship => ship.Transform.Parent!.Position = Near),
        ["move grandparent"] = (() => Under(Under(Sphere("ship", Vector3.Zero), Vector3.Zero), Far), ship => ship.Transform.Root.Position = Near),
        ["reparent"] = (() => Under(Sphere("ship", Vector3.Zero), Far), ship => ship.Transform.SetParent(At(Near).Transform, worldPositionStays: false)),
        ["scale"] = (() => Sphere("ship", Beside), ship => ship.Transform.LocalScale = new Vector3(4f)),
        ["scale parent"] = (() => Under(Sphere("ship", Vector3.Zero), Beside), ship => ship.Transform.Parent!.LocalScale = new Vector3(4f)),
        ["turn"] = (() => Box("ship", new Vector3(3f, 0f, 0f), Plank), ship => ship.Transform.EulerAngles = Yaw90),
        ["turn parent"] = (() => Under(Box("ship", Vector3.Zero, Plank), new Vector3(3f, 0f, 0f)), ship => ship.Transform.Parent!.EulerAngles = Yaw90),
        ["centre"] = (() => Sphere("ship", new Vector3(3f, 0f, 0f)), ship => ship.Center = new Vector3(-2.5f, 0f, 0f)),
        ["radius"] = (() => Sphere("ship", Beside), ship => ((SphereCollider)ship).Radius = 2f),
        ["box size"] = (() => Box("ship", Beside, Vector3.One), ship => ((BoxCollider)ship).Size = new Vector3(4f, 1f, 1f)),
    };

    private readonly TestHost host = new();

    /// <summary>
    /// Only the names are handed to xUnit; the test looks the functions up itself, so the colliders
    /// are built while its own host exists.
    /// </summary>
    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_collider_is_seen_where_a_change_since_the_last_step_put_it(string change)
    {
        var (build, apply) = Changes[change];
        var gate = Sphere("gate", Vector3.Zero, trigger: true);
        var events = gate.Record();
        var ship = build();
        host.Step(0.02f);
        // Proves that the ship started clear, so the events after the change can only come from
        // the change.
        Assert.Empty(events.Take());

        apply(ship);
        host.Step(0.02f);

        Assert.Equal(["enter ship", "stay ship"], events.Take());
    }

    public void Dispose() => host.Dispose();

    private static GameObject At(Vector3 position)
    {
        var obj = new GameObject("holder");
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// The new holder goes above the current root, so nested calls build a longer chain with the
    /// last holder on top. The old root keeps its local position, which places a ship built at zero
    /// exactly at parentAt.
    /// </summary>
    private static Collider Under(Collider collider, Vector3 parentAt)
    {
        var top = collider.Transform.Root;
        top.SetParent(At(parentAt).Transform, worldPositionStays: false);
        return collider;
    }
}
