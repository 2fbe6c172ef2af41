using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cameras;

/// <summary>The level's cameras by object name; the camera button cycles through them.</summary>
public sealed class CameraManager : Component
{
    public const string MainCameraName = "Main Camera";

    [ThreadStatic]
    private static CameraManager? _cameraManager;

    public Camera?[] Cams = [];
    public string[] camerasName = [];
    public bool canChangeCamera;
    public int CameraID;

    /// <summary>The manager of the running level (last created wins).</summary>
    public static CameraManager? cameraManager
    {
        get => _cameraManager;
        set => _cameraManager = value;
    }

    /// <summary>Shows the next camera of the list, wrapping to the first.</summary>
    public void NextCam()
    {
        if (!canChangeCamera || Cams.Length == 0)
            return;
        CameraID = CameraID < Cams.Length - 1 ? CameraID + 1 : 0;
        Show(CameraID);
    }

    /// <summary>Shows the camera at <paramref name="index"/> without moving the cycle.</summary>
    public void ActivateCam(int index)
    {
        if ((uint)index >= (uint)Cams.Length)
        {
            Runtime.Log.Error($"CameraManager: no camera at index {index} ({Cams.Length} cameras).");
            return;
        }

        Show(index);
    }

    protected override void OnCreated()
    {
        cameraManager = this;
        camerasName = [MainCameraName, "Camera-3", "Camera-5", "Camera-1"];
    }

    protected override void OnStart() => StartSequence(CollectCameras());

    private IEnumerator<Wait> CollectCameras()
    {
        Cams = new Camera?[camerasName.Length];
        canChangeCamera = true;
        yield return Wait.EndOfFrame;
        for (var i = 0; i < camerasName.Length; i++)
        {
            Cams[i] = Find(camerasName[i])?.GetComponent<Camera>();
            if (Cams[i] == null)
                Runtime.Log.Error($"CameraManager: no camera on an object named '{camerasName[i]}'.");
        }
    }

    private void Show(int index)
    {
        foreach (var cam in Cams)
        {
            if (cam != null)
                cam.Enabled = false;
        }

        if (Cams[index] is { } shown)
            shown.Enabled = true;
    }
}
