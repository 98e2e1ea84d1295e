/*
 * Watches the detector's selected dog in each late update and rewrites the two texts only when
 * that string changes.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>The name and breed line of the dog in the selection spot.</summary>
public sealed class DogNameplate : Component
{
    public SelectedDogDectector? detector;
    public UiText? nameText;
    public UiText? lineText;
    private string? _shown;

    protected override void OnLateUpdate()
    {
        if (detector == null) return;
        string current = detector._str_CurrentSelectedPlayer;
        // _shown starts as null, so the first string that is not null gets written, even an empty
        // one. A name outside the three known ones blanks both texts, so no earlier dog's words
        // stay up.
        if (ReferenceEquals(current, _shown) || current == _shown) return;
        _shown = current;
        (string name, string line) = current switch
        {
            GameManager.GermanShepherdName => ("GERMAN SHEPHERD", "Keen nose - steady all-rounder"),
            GameManager.RottweilerName => ("ROTTWEILER", "Heavy bite - unstoppable guard"),
            GameManager.DobermannName => ("DOBERMANN", "Fastest runner - sharp and lean"),
            _ => ("", ""),
        };
        if (nameText != null) nameText.Text = name;
        if (lineText != null) lineText.Text = line;
    }
}
