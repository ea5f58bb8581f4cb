namespace Starvane.Engine.Core;

/// <summary>
/// A template: a named recipe that fills a fresh root object with its components and children.
/// Creation hooks of the whole tree run after the recipe finishes, so components can find their children.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Transform? parent = null) =>
        Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, parent, keepLocal: true);

    public GameObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, keepLocal: false);

    private GameObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent, bool keepLocal)
    {
        // Built into the parent's engine, whichever engine runs on this thread.
        var engine = parent?.GameObject.Engine ?? GameEngine.Current;
        using (engine.Enter())
        using (engine.World.BeginBuild())
        {
            var root = new GameObject(engine, Name);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            build(root);
            if (!keepLocal)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }

            return root;
        }
    }
}
