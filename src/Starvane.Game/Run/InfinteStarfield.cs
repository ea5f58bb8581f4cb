using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;

namespace Starvane.Run;

/// <summary>
/// A ball of star particles that always surrounds its holder: a star that drifts out of the ball jumps back
/// onto its surface, stars near the centre fade and shrink, and stars near the camera are hidden. The
/// particle array is made once and rewritten in place every frame.
/// </summary>
public sealed class InfinteStarfield : Component
{
    /// <summary>Stars closer than this to the main camera are hidden.</summary>
    public const float CameraHideDistance = 10f;

    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);
    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    public int starsMax = 100;

    public float starSize = 1f;

    public float starDistance = 10f;

    public float starClipDistance = 1f;

    public Transform? tx;

    public Particle[]? points;

    public float starDistanceSqr;

    public float starClipDistanceSqr;

    private ParticleSystem? particleSystem;

    protected override void OnStart()
    {
        tx = Transform;
        starDistanceSqr = starDistance * starDistance;
        starClipDistanceSqr = starClipDistance * starClipDistance;
        particleSystem = GetComponent<ParticleSystem>();
        if (particleSystem is not null)
        {
            // The stars are placed in world space and never emitted or aged by the system itself.
            particleSystem.SimulationSpace = ParticleSpace.World;
            particleSystem.Stop(clear: true);
            particleSystem.MaxParticles = Math.Max(particleSystem.MaxParticles, starsMax);
        }
    }

    protected override void OnUpdate()
    {
        if (tx is null)
        {
            return;
        }

        points ??= CreateStars();
        var centre = tx.Position;
        var camera = Camera.Main;
        var cameraPosition = camera?.Transform.Position ?? Vector3.Zero;
        var hideSqr = CameraHideDistance * CameraHideDistance;
        for (var i = 0; i < points.Length; i++)
        {
            ref var star = ref points[i];
            if (Vector3.DistanceSquared(star.Position, centre) > starDistanceSqr)
            {
                // A wrapped star is a new star: it must not keep the fade or hiding it had inside.
                star.Position = centre + (Engine.Random.OnUnitSphere() * starDistance);
                star.StartColor = Opaque;
                star.StartSize = starSize;
            }

            var distanceSqr = Vector3.DistanceSquared(star.Position, centre);
            if (distanceSqr <= starClipDistanceSqr)
            {
                var f = starClipDistanceSqr > 0f ? distanceSqr / starClipDistanceSqr : 0f;
                star.StartColor = new Color(1f, 1f, 1f, f);
                star.StartSize = f * starSize;
            }

            if (camera is not null && Vector3.DistanceSquared(star.Position, cameraPosition) < hideSqr)
            {
                star.StartColor = Hidden;
            }
        }

        particleSystem?.SetParticles(points);
    }

    private Particle[] CreateStars()
    {
        var stars = new Particle[Math.Max(0, starsMax)];
        var centre = tx!.Position;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = new Particle
            {
                Position = centre + (Engine.Random.InsideUnitSphere() * starDistance),
                StartColor = Opaque,
                StartSize = starSize,

                // Stars live as long as the field; the system never ages them out.
                RemainingLifetime = float.PositiveInfinity,
            };
        }

        return stars;
    }
}
