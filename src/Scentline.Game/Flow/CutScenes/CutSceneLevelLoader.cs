/*
 * Starts an asynchronous scene load for a derived class and mirrors its progress on screen.
 * StartLoading raises bartrue, shows the backdrop and keeps the load operation; from then on
 * OnUpdate copies that operation's progress into the text and the image, and it does nothing while
 * either one is missing.
 */
using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

/// <summary>The shared loader of the two cut-scene scenes that lead into a story level.</summary>
public abstract class CutSceneLevelLoader : Component
{
    public UiText? AsyncProgress;
    public UiImage? AsyncImage;
    public SceneObject? _imgBG;
    public SceneLoadOperation? async;
    public bool bartrue;

    private int _shownPercent = -1;

    protected void StartLoading(string scene)
    {
        bartrue = true;
        if (_imgBG != null) _imgBG.SetActive(true);
        async = Scenes.LoadAsync(scene);
        if (async == null) Log.Error($"scene '{scene}' is not in the build list");
    }

    protected override void OnUpdate()
    {
        if (!bartrue || async == null) return;
        float progress = async.Progress;
        // The cast drops the fraction, so 0.459 reads 45%. _shownPercent starts at -1, so 0% also
        // counts as a change and gets written.
        int percent = (int)(progress * 100f);
        // The text changes only when the number does.
        if (percent != _shownPercent && AsyncProgress != null)
        {
            AsyncProgress.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            _shownPercent = percent;
        }
        if (AsyncImage != null) AsyncImage.FillAmount = progress;
    }
}
