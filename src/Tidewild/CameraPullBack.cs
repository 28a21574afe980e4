using Tidewild.Game.Player;

namespace Tidewild.Desktop;

/// <summary>
/// --zoom out: before each frame the camera is asked to stand all the way back, so it stays over
/// every open island while more of them open (the way to look at, or time, the whole archipelago).
/// It eases back as it does for the mouse wheel.
/// </summary>
internal sealed class CameraPullBack
{
    private CameraFollow? _camera;

    public void BeforeFrame()
    {
        if (_camera == null || !_camera.isActiveAndEnabled)
        {
            _camera = Engine.Object.FindObjectOfType<CameraFollow>();
        }
        if (_camera != null)
        {
            _camera.Zoom(1f / CameraFollow.ZoomStep);
        }
    }
}
