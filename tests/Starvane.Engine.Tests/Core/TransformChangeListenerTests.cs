/*
 * Checks that transform listeners hear moves of their object and of its parent, while physics
 * keeps following the same object. MoveCounter counts notifications, and raycasts show where
 * physics believes the sphere is.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using static Starvane.Engine.Tests.Physics.PhysicsScene;

namespace Starvane.Engine.Tests.Core;

public sealed class TransformChangeListenerTests : IDisposable
{
    private readonly TestHost host = new();

    [Fact]
    public void Every_listener_that_joined_hears_the_object_or_its_parent_move_and_physics_still_does()
    {
        var target = Sphere("target", new Vector3(0f, 0f, 10f));
        var parent = new GameObject("parent").Transform;
        target.Transform.SetParent(parent);
        var first = new MoveCounter();
        var second = new MoveCounter();
        target.Transform.AddChangeListener(first);
        // Adding the same listener again must not double its calls: first counts two for the two
        // moves, and second counts one because it leaves between them.
        target.Transform.AddChangeListener(first);
        target.Transform.AddChangeListener(second);
        host.Step(0.02f);
        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        parent.Position = new Vector3(30f, 0f, 0f);
        target.Transform.RemoveChangeListener(second);
        target.Transform.LocalPosition = new Vector3(0f, 0f, 20f);

        Assert.Equal((2, 1), (first.Moves, second.Moves));
        // The sphere now stands 30 units to the side of the ray.
        Assert.False(host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    public void Dispose() => host.Dispose();

    private sealed class MoveCounter : ITransformChangeListener
    {
        public int Moves { get; private set; }

        public void TransformChanged(Transform transform) => Moves++;
    }
}
