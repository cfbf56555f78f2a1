namespace Galewright.Client.Battle;

// The field's camera and that of the characters' HUDs, which always move as one.
public partial class DungeonManager
{
    private const float ViewHalfHeight = 4.5f;
    private const float TutorialHalfHeight = 2.3f;
    private const float PerspectiveFieldOfView = 7.8f;
    private const float ShakeStepSeconds = 0.01f;
    private const int ZoomFrames = 50;
    private const int CameraMoveFrames = 30;

    private Vector3 m_mainCamPos;
    private bool m_isCamShake;

    public Camera MainCamera { get; private set; } = null!;

    public Camera HUDCamera { get; private set; } = null!;

    public virtual void SetCamera() => PlaceCameras(new Vector3(0, 13, -55), new Vector3(12, 0, 0), isPerspective: false);

    /// <summary>Shakes of which one begins during another end with the last.</summary>
    public void CameraShake(float moveGap, bool moveX, bool moveY, bool moveZ, float time)
    {
        if (!MainCamera.IsActive)
            return;

        m_isCamShake = true;
        CancelCalls(EndVibrate);
        After(time, EndVibrate);
        StartRoutine(Vibrate(new Vector3(moveX ? moveGap : 0, moveY ? moveGap : 0, moveZ ? moveGap : 0)));
    }

    /// <summary>Counts frames, so it also runs while game time stands still.</summary>
    public IEnumerator TutoZoomin()
    {
        float start = MainCamera.HalfHeight;
        for (int frame = 1; frame <= ZoomFrames; frame++)
        {
            MainCamera.HalfHeight = HUDCamera.HalfHeight = float.Lerp(start, TutorialHalfHeight, (float)frame / ZoomFrames);
            yield return Wait.EndOfFrame;
        }

        TutorialManager.Instance.OnTutoZoominEnd();
    }

    public IEnumerator MoveCameraPosition(Vector3 target)
    {
        var start = MainCamera.Node.Position;
        for (int frame = 1; frame <= CameraMoveFrames; frame++)
        {
            MoveCameras(Vector3.Lerp(start, target, (float)frame / CameraMoveFrames));
            yield return Wait.EndOfFrame;
        }

        TutorialManager.Instance.OnTutoCamMoveEnd();
    }

    protected void PlaceCameras(Vector3 position, Vector3 euler, bool isPerspective)
    {
        (MainCamera, HUDCamera) = (Place("Main Camera"), Place("HUDCamera"));
        (m_mainCamPos, m_isCamShake) = (position, false);

        Camera Place(string name)
        {
            var camera = Scene.Find(name)?.Get<Camera>() ?? throw new InvalidOperationException($"The scene has no \"{name}\".");
            (camera.Node.Position, camera.Node.Euler) = (position, euler);
            (camera.HalfHeight, camera.FieldOfView) = (ViewHalfHeight, isPerspective ? PerspectiveFieldOfView : 0);
            return camera;
        }
    }

    private void MoveCameras(Vector3 position) => MainCamera.Node.Position = HUDCamera.Node.Position = position;

    // Nothing that is only shown may draw from the battle's seeded generator. The shake moves the picture by whole pixels, so that the
    // backdrop stays one copy of its flattened layers rather than each layer sampled anew in every frame.
    private IEnumerator Vibrate(Vector3 reach)
    {
        do
        {
            var offset = reach * new Vector3(Swing(), Swing(), Swing());
            offset = new Vector3(MainCamera.RoundToPixels(offset.AsVector2()), offset.Z);
            MoveCameras(m_mainCamPos + Vector3.Transform(offset, MainCamera.Node.Rotation));
            yield return Wait.Seconds(ShakeStepSeconds);
        }
        while (m_isCamShake && Clock.Scale >= 1);

        static float Swing() => Random.Shared.NextSingle() * 2 - 1;
    }

    private void EndVibrate()
    {
        m_isCamShake = false;
        MoveCameras(m_mainCamPos);
    }
}
