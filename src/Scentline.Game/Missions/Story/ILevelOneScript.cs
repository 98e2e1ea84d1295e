using Scentline.Engine;

namespace Scentline.Game.Missions.Story;

/// <summary>Story level 1's script (<c>lv_1</c>): the parachute landing hands over to the officer on foot.</summary>
public interface ILevelOneScript
{
    /// <summary>Puts the on-foot officer where the parachutist <paramref name="tran"/> landed.</summary>
    void OnVorrenAfterLanding(Transform? tran);
}
