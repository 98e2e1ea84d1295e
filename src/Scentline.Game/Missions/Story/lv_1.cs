namespace Scentline.Game.Missions.Story;

/// <summary>
/// Story level 1: the parachute drop into the forest. At the start the on-foot dog and its camera
/// and the three friends are hidden and the objective panel shown; the landing hands over to the
/// dog where the parachutist came down, and a second later the first friend and his hint appear.
/// </summary>
public sealed class lv_1 : StoryLevelScript, ILevelOneScript
{
    public SceneObject? _hintbar_0;
    public SceneObject? _go_deviceHint;
    public SceneObject? _go_meleeCamera;
    public SceneObject? _go_meleePerson;
    public SceneObject?[] _parashuteObjects = Array.Empty<SceneObject?>();
    public SceneObject? _pnel_objective;
    public SceneObject? _go_Friend_1;
    public SceneObject? _go_Friend_2;
    public SceneObject? _go_Friend_3;

    protected override void OnStart()
    {
        Show(_go_meleeCamera, false);
        Show(_go_meleePerson, false);
        SetHud(fight: false);
        Show(_go_Friend_1, false);
        Show(_go_Friend_2, false);
        Show(_go_Friend_3, false);
        Show(_pnel_objective, true);
    }

    public void Hint_1_read() => Invoke(nameof(OpenHintBar_2), 3f);

    public void OpenHintBar_2() => Show(_hintbar_0, true);

    /// <summary>Called by the landing detector with the parachutist's transform.</summary>
    public void OnVorrenAfterLanding(Transform? tran)
    {
        Show(_go_meleeCamera, true);
        Show(_go_meleePerson, true);
        if (_go_meleePerson != null && tran is not null)
        {
            var at = tran.Position;
            _go_meleePerson.Transform.Position = new System.Numerics.Vector3(at.X, 0f, at.Z);
        }
        for (int i = 0; i < 2 && i < _parashuteObjects.Length; i++)
        {
            var obj = _parashuteObjects[i];
            if (obj != null && !obj.IsDestroyed) Destroy(obj);
        }
        Invoke(nameof(OpenFriendOne), 1f);
    }

    public void OpenFriendOne()
    {
        Show(_go_Friend_1, true);
        Show(_hintbar_0, true);
    }

    public void DestroyDeviveMotionHint()
    {
        if (_go_deviceHint != null && !_go_deviceHint.IsDestroyed) Destroy(_go_deviceHint);
    }
}
