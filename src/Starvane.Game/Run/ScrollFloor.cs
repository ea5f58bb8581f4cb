using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;

namespace Starvane.Run;

/// <summary>A floor that stays under the node it follows while its texture scrolls with that node's travel.</summary>
public sealed class ScrollFloor : Component
{
    public const string MainTextureProperty = "_MainTex";

    public Transform? Player;

    /// <summary>Height of the floor below the followed node; replaced by that node's height when play starts.</summary>
    public float gap = 0.2f;

    public float groundTextureSpeed = -0.4f;

    private MeshRenderer? meshRenderer;

    protected override void OnStart()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (Player is not null)
        {
            gap = MathF.Abs(Player.Position.Y);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Player is not { IsAlive: true })
        {
            return;
        }

        var followed = Player.Position;
        Transform.Position = new Vector3(followed.X, followed.Y - gap, followed.Z);
        if (meshRenderer is not null)
        {
            meshRenderer.Material.MainTextureOffset = new Vector2(followed.X, followed.Z) * groundTextureSpeed;
        }
    }
}
