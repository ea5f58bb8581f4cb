using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>Zooms its camera from a wide start to the play field of view whenever a run starts.</summary>
public sealed class CameraZoomIn : Component
{
    public float StartFOV = 40f;

    public float PlayFOV = 55f;

    public float AnimTime = 1f;

    private Camera? zoomCamera;
    private Tween zoomTween;
    private Callback? onZoomIn;

    /// <summary>Restarts the zoom from <see cref="StartFOV"/> to <see cref="PlayFOV"/>.</summary>
    public void ZoomIn()
    {
        if (zoomCamera is null)
        {
            return;
        }

        zoomCamera.FieldOfView = StartFOV;
        zoomTween.Kill();
        zoomTween = zoomCamera.FieldOfViewTo(PlayFOV, AnimTime).SetTarget(this);
    }

    protected override void OnCreated()
    {
        zoomCamera = GetComponent<Camera>();
        if (zoomCamera is not null)
        {
            zoomCamera.FieldOfView = StartFOV;
        }
    }

    protected override void OnEnabled()
    {
        onZoomIn ??= ZoomIn;
        Messenger.AddListener(MessageName.MN_START_CAMERA_ZOOM_IN, onZoomIn);
    }

    protected override void OnDisabled()
    {
        zoomTween.Kill();
        if (onZoomIn is not null)
        {
            Messenger.RemoveListener(MessageName.MN_START_CAMERA_ZOOM_IN, onZoomIn);
        }
    }
}
