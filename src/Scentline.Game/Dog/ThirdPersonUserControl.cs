using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// Turns the on-screen stick into a move relative to the main camera, once per physics step, and
/// hands it with the crouch key and a waiting jump to the character on the same object.
/// </summary>
public sealed class ThirdPersonUserControl : Component
{
    public ThirdPersonCharacter? m_Character;
    public Transform? m_Cam;
    public Vector3 m_CamForward;
    public Vector3 m_Move;
    public bool m_Jump;
    public TouchController? _touchController;
    public Animator? _hourseAnimator;

    protected override void OnStart()
    {
        var camera = World.FindWithTag("MainCamera");
        if (camera != null) m_Cam = camera.Transform;
        else Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Character = GetComponent<ThirdPersonCharacter>();
    }

    protected override void OnUpdate()
    {
        if (!m_Jump) m_Jump = _touchController != null ? _touchController.GetButtonDown(TouchController.JumpButton) : Input.GetButtonDown(TouchController.JumpButton);
    }

    protected override void OnFixedUpdate()
    {
        float h = 0f, v = 0f;
        if (RunStopBoolChecker.CanWalk(World))
        {
            h = _touchController != null ? _touchController.GetAxis(TouchController.HorizontalAxis) : Input.GetAxis(TouchController.HorizontalAxis);
            v = _touchController != null ? _touchController.GetAxis(TouchController.VerticalAxis) : Input.GetAxis(TouchController.VerticalAxis);
        }
        // The bound crouch button where the game's input table has one (the player may rebind it), else C.
        bool crouch = Input.Map.FindButton("Crouch") is not null ? Input.GetButton("Crouch") : Input.GetKey(Key.C);

        if (m_Cam != null && !m_Cam.IsDestroyed)
        {
            var forward = m_Cam.Forward;
            forward.Y = 0f;
            m_CamForward = forward.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else
        {
            m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }

        m_Character?.Move(m_Move, crouch, m_Jump);
        m_Jump = false;
    }
}
