using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>An effect that returns to its pool a set time after it was taken.</summary>
public sealed class RecycleAfterTime : Component
{
    /// <summary>Seconds of game time the effect stays out.</summary>
    public float lifeTime = 1f;

    private float elapsed;
    private RecyclablePooledObject? pooled;

    protected override void OnCreated() => pooled = GetComponent<RecyclablePooledObject>() ?? AddComponent<RecyclablePooledObject>();

    protected override void OnEnabled() => elapsed = 0f;

    protected override void OnUpdate()
    {
        elapsed += Engine.Time.DeltaTime;
        if (elapsed >= lifeTime)
        {
            pooled!.Recycle();
        }
    }
}
