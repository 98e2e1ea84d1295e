using Scentline.Engine;

namespace Scentline.Game.Vehicles.Flight;

/// <summary>
/// The flying robot of the final level: flown with the input map's flight axes (climb and sink,
/// strafe, forward and back, turn: the bound keys, the pad's sticks and the two touch sticks), the
/// mouse and the pad's triggers; shows it running, flying or idle with its smoke; the finish wall
/// completes the season.
/// </summary>
public sealed class simpleHeliController : HeliFlightModel
{
    public const string FinishWallName = "CFXM_CircularLightWall";

    /// <summary>Below this height the robot is on the ground.</summary>
    public const float GroundHeight = -55f;

    /// <summary>From this speed on the ground the robot runs.</summary>
    public const float RunSpeed = 3f;

    public SceneObject? _go_robotBopdy;
    public float BodyMAxAngle;
    public float BodyMinAngle;
    public System.Numerics.Vector3 lastPosition;
    public FlyingRobot? _flyingRobot;
    public Level_11_CanvasManager? _level_11_canvasManager;
    public SceneObject? _go_flySmoke;

    private RobotPose _pose = RobotPose.None;

    private enum RobotPose { None, Idle, Run, Fly }

    protected override void OnStart()
    {
        base.OnStart();
        _level_11_canvasManager ??= FindFirst<Level_11_CanvasManager>();
        _flyingRobot ??= FindFirst<FlyingRobot>();
        if (_go_robotBopdy != null) lastPosition = _go_robotBopdy.Transform.EulerAngles;
        if (_go_flySmoke != null) _go_flySmoke.SetActive(false);
    }

    protected override HeliInputs ReadInputs() => FlightKeys.Read(Input);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float speed = Body != null ? Body.Speed : 0f;
        float height = Transform.Position.Y;
        if (speed >= RunSpeed && height < GroundHeight) Pose(RobotPose.Run, smoke: false);
        else if (height > GroundHeight) Pose(RobotPose.Fly, smoke: true);
        else Pose(RobotPose.Idle, smoke: false);
    }

    // The animator flags change only when the pose does; the smoke follows every frame.
    private void Pose(RobotPose pose, bool smoke)
    {
        if (_go_flySmoke != null && _go_flySmoke.ActiveSelf != smoke) _go_flySmoke.SetActive(smoke);
        if (pose == _pose) return;
        _pose = pose;
        if (_flyingRobot == null) return;
        switch (pose)
        {
            case RobotPose.Run: _flyingRobot.FlyingRobot_Run(); break;
            case RobotPose.Fly: _flyingRobot.FlyingRobot_Fly(); break;
            default: _flyingRobot.FlyingRobot_Idle(); break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name == "pointCol") stopEngine = true;
        if (!dead && IsLoudTrigger(other))
        {
            PlayCrashSound();
            triggerEnterFlag = true;
        }
        if (other.Name == FinishWallName)
        {
            Log.Info("LEVEL FINISH");
            if (_level_11_canvasManager != null) _level_11_canvasManager.MissionComplete();
            Time.TimeScale = 0f;
        }
    }
}
