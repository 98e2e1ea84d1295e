/*
 * Checks that the "Officer HUD" setting decides which HUD and weapon input the officer is given.
 * The first test follows the setting all the way from the menu through the preference store into
 * level 10. The others begin in a level and look at what was built there. An OfficerClassicInput
 * in the world marks the classic HUD, and a PWBM on the player marks the modern one.
 */
using Scentline.Engine;
using Character_Weapons = Scentline.Game.Officer.Character_Weapons;

namespace Scentline.Game.Tests.Officer;

/// <summary>The "Officer HUD" setting: saved from the controls page, applied when the next officer level loads.</summary>
public class ClassicHudSettingTests
{
    /// <summary>
    /// Finds the row by its label, so the page can be reordered freely. A missing label throws
    /// here, where the message names it, and no bad index reaches the panel.
    /// </summary>
    private static int OfficerHudRow()
    {
        var rows = SettingsRow.Pages[1];
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Label == "Officer HUD") return i;
        throw new InvalidOperationException("no Officer HUD row on the controls page");
    }

    [Fact]
    public void The_setting_is_saved_on_the_controls_page_and_the_next_level_load_builds_the_classic_hud()
    {
        using var world = GameFixture.Start(GameScenes.MainMenu, mode: 1, level: 10, prefs: null);
        world.Step(2);
        var robot = world.Get<MainMenuRobot>();
        robot.OpenSettings();
        var panel = robot.settings!;
        panel.ShowPage(1);
        int row = OfficerHudRow();
        // Nothing was stored beforehand, so Modern is the default. One step forward gives Classic
        // and is saved as 1 at once, before the panel closes.
        Assert.Equal("Modern", panel.values[row].Text);
        panel.More(row);
        Assert.Equal("Classic", panel.values[row].Text);
        Assert.Equal(1, world.Prefs.GetInt(ClassicLayerTests.ClassicKey, 0));
        panel.Close();

        world.Scenes.Load("level_10");
        world.Step(3);
        // Looked up after the load, because the officer belongs to the new level and not to the
        // menu.
        var player = world.Get<PlayerScript>();
        Assert.True(player.usesLegacyLayer);
        Assert.Null(player.PWBM);
        Assert.NotNull(world.FindFirst<OfficerClassicInput>());
        Assert.NotNull(player.FireGun_Butt);
        Assert.Null(world.FindFirst<PlayerWeaponButtonManager>());
    }

    [Fact]
    public void The_pause_panel_lists_the_classic_keys_when_the_classic_hud_is_on()
    {
        var (world, _) = ClassicLayerTests.Level();
        // The pause panel is never opened in this test, so the search has to include inactive
        // objects.
        var list = world.Get<UIController>()._panel_Pause!.GetComponentInChildren<ControlsListView>(includeInactive: true)!;
        Assert.Same(OfficerClassicInput.Controls, list.fixedRows);
        // Fills the text rows from the fixed list; the checks below allow for empty places among
        // them.
        list.Refresh();
        Assert.Contains(list.actions, a => a != null && a.Text == "Draw / holster gun");
        Assert.Contains(list.keys, k => k != null && k.Text == "R / X");
    }

    [Fact]
    public void Without_the_setting_the_officer_keeps_the_weapon_system_hud()
    {
        // No preference is passed, so this covers the default on a direct level start.
        var world = GameFixture.Play("level_10", mode: 1, level: 10);
        var player = world.Get<PlayerScript>();
        Assert.False(player.usesLegacyLayer);
        Assert.NotNull(player.PWBM);
        Assert.Null(world.FindFirst<OfficerClassicInput>());
        Assert.Null(world.FindFirst<Character_Weapons>());
    }

    [Fact]
    public void Level_9_gives_the_officer_the_classic_hud_without_a_gun_he_does_not_own()
    {
        var world = GameFixture.Play("level_9", mode: 1, level: 9, prefs: p => p.SetInt(ClassicLayerTests.ClassicKey, 1));
        var player = world.Get<PlayerScript>();
        Assert.True(player.usesLegacyLayer);
        // With no gun owned the toggle must leave his hands as they were, while the baton can
        // still be reached.
        player.Equip_Unequip_Gun();
        Assert.False(player.isGunEquipped);
        player.NextMeleeWeapon();
        Assert.Equal("Baton", player.currentMeleeWeapon!.Owner.Name);
        // A second of play gives any late warning time to reach the log before it is searched.
        world.Step(60);
        Assert.False(world.LoggedWarningContaining("no operation"));
    }
}
