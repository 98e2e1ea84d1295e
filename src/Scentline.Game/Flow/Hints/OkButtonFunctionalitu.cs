using System.Globalization;
using System.Text;
using Scentline.Engine;

namespace Scentline.Game.Flow.Hints;

/// <summary>An OK button that leads straight to the next panel.</summary>
public sealed class OkButtonFunctionalitu : Component
{
    public SceneObject? _nextPanel;

    public void OnlyOK_ButtonFunctionality()
    {
        if (_nextPanel != null) _nextPanel.SetActive(true);
        Destroy(Owner);
    }
}
