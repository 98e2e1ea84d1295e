/*
 * Gathers wiring faults as strings instead of asserting one by one, so a failing scene reports
 * them together. Faults walks the world's objects and components and passes them to narrower
 * checks, which append to one shared list. CheckFields finds references and event bindings by
 * reflection, then CheckReference and CheckBinding judge what they point at. One test runs this
 * walk over the scenes of the build list and adds what was logged; the other plants faults in a
 * bare world, to prove that the walk can find them.
 */
using System.Collections;
using System.Reflection;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes;

/// <summary>
/// Every scene of the build list, built and run for its first seconds: no reference left pointing
/// at a destroyed object or another world's, no hint bar whose OK does nothing, no button or
/// scene event bound to an operation its target does not have, and no warning or error logged.
/// </summary>
public class SceneWiringTests
{
    /// <summary>
    /// The names are copied into the theory data, so this world can be disposed before a scene
    /// under test starts its own.
    /// </summary>
    public static TheoryData<string> BuildList()
    {
        using var world = GameFixture.Start("Splash");
        var data = new TheoryData<string>();
        foreach (var scene in world.Scenes.BuildList) data.Add(scene.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuildList))]
    public void A_scene_is_wired_to_what_exists(string scene)
    {
        int mode = scene == "newmode" ? 2 : scene == "mymode3" ? 3 : 1;
        // The digits after the prefix are the level: "level_12" gives 12, and a scene without the
        // prefix gets 1. A suffix that is not a number makes int.Parse throw, which fails that
        // scene's case.
        int level = scene.StartsWith("level_", StringComparison.Ordinal) ? int.Parse(scene["level_".Length..], System.Globalization.CultureInfo.InvariantCulture) : 1;
        using var world = GameFixture.Start(scene, mode: mode, level: level);
        // The walk comes after these frames so that it also covers what the scene's start-up
        // creates, binds or destroys during them.
        world.Step(150);

        var faults = Faults(world);
        // "yhaan" is the objective button's own line, logged as an error by design.
        foreach (var line in world.Log.Lines)
            if (line.Level == LogLevel.Warning || (line.Level == LogLevel.Error && line.Text != "yhaan"))
                faults.Add($"logged {line.Level}: {line.Text}");

        // Distinct only shortens the message: two bad elements of one list share the same "[]"
        // text, while the count still decides the result.
        Assert.True(faults.Count == 0, $"{scene}:\n  " + string.Join("\n  ", faults.Distinct()));
    }

    /// <summary>
    /// Guards the scene test against passing because the walk sees nothing: each planted fault must
    /// be reported by its own wording.
    /// </summary>
    [Fact]
    public void The_check_finds_a_dangling_reference_a_bar_that_does_nothing_a_misspelt_binding_and_a_deaf_zone()
    {
        using var world = GameFixture.Bare();
        var gone = world.CreateObject("Gone");
        world.CreateObject("Timer").AddComponent<AutoObject>(a => a.Object = gone);
        var ui = world.CreateObject("Canvas").AddComponent<Canvas>().Owner.Transform;
        var bar = HintBars.Build<myHintBarAutoType>(ui, "Hint", "text");
        bar._go_okButton!.GetComponent<UiButton>()!.OnClick.RemoveBindings();
        var button = UiLook.Button(ui, "Go", "GO", UiLook.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 50f), ButtonStyle.Primary, 20);
        // The target is alive and only the operation's name is wrong, so this can be caught by the
        // operation lookup alone.
        button.OnClick.Bind(bar, "HintReadCompleet");
        world.CreateObject("Zone").AddComponent<TriggerSystem>();
        // No frame is stepped between this and the walk, so the reference must count as destroyed
        // as soon as Destroy returns.
        world.Destroy(gone);

        var faults = Faults(world);

        Assert.Contains(faults, f => f.Contains("AutoObject.Object points at a destroyed object", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("the hint bar's OK is bound to nothing", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("HintReadCompleet, which does not exist", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Zone: a zone without a trigger volume", StringComparison.Ordinal));
        // The exact count also catches false alarms: a fifth entry would mean that a sound part of
        // this small world was reported.
        Assert.Equal(4, faults.Count);
    }

    private static List<string> Faults(World world)
    {
        var faults = new List<string>();
        foreach (var obj in world.Objects)
            foreach (var component in obj.Components)
            {
                // Buttons are examined ahead of the assembly filter below, so their bindings are
                // checked even where the button type is not declared in the game's assembly.
                if (component is UiButton button)
                    foreach (var binding in button.OnClick.Bindings) CheckBinding(world, binding.Target, binding.Operation, $"{Path(obj)}: button", faults);
                // Only component types from the game's own assembly have their fields read.
                if (component.GetType().Assembly != typeof(GameBootstrap).Assembly) continue;
                CheckFields(world, component, faults);
                if (component is HintBar bar) CheckHintBar(bar, faults);
                if (component is TriggerSystem && !HasTrigger(obj)) faults.Add($"{Path(obj)}: a zone without a trigger volume never fires");
            }
        return faults;
    }

    /// <summary>
    /// A solid collider does not count: one collider with IsTrigger set is enough, and an object
    /// without colliders gives false.
    /// </summary>
    private static bool HasTrigger(SceneObject obj)
    {
        foreach (var collider in obj.GetComponents<Collider>())
            if (collider.IsTrigger) return true;
        return false;
    }

    /// <summary>
    /// A missing button object and a button object without a UiButton give the same fault. The OK
    /// counts as bound if it has either a binding or a listener added in code, so both counts must
    /// be zero for the second fault.
    /// </summary>
    private static void CheckHintBar(HintBar bar, List<string> faults)
    {
        var ok = bar._go_okButton != null ? bar._go_okButton.GetComponent<UiButton>() : null;
        if (ok == null) faults.Add($"{Path(bar.Owner)}: hint bar without an OK button");
        else if (ok.OnClick.Bindings.Count == 0 && ok.OnClick.ListenerCount == 0) faults.Add($"{Path(bar.Owner)}: the hint bar's OK is bound to nothing");
    }

    /// <summary>
    /// Climbs the base types one at a time with DeclaredOnly, because GetFields on a derived type
    /// leaves out private fields of its bases. The climb stops before Component, whose own fields
    /// are not read, and static fields are left out. The reported type is the one that declares the
    /// field.
    /// </summary>
    private static void CheckFields(World world, Component component, List<string> faults)
    {
        for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(component);
                string where = $"{Path(component.Owner)}: {type.Name}.{field.Name}";
                // A null value matches no case, so an unset field passes. The order matters too:
                // an engine object is taken as a reference even if its type could also be
                // enumerated.
                switch (value)
                {
                    case EngineObject reference:
                        CheckReference(world, reference, where, faults);
                        break;
                    case UiEvent ui:
                        foreach (var binding in ui.Bindings) CheckBinding(world, binding.Target, binding.Operation, where, faults);
                        break;
                    case TriggerEvents events:
                        foreach (var (target, operation) in events.Bindings) CheckBinding(world, target, operation, where, faults);
                        break;
                    // Strings are excluded because they enumerate as characters. Elements that are
                    // null or not engine objects are skipped, so the values of a dictionary, which
                    // enumerates as pairs, are not looked into.
                    case IEnumerable list when value is not string:
                        foreach (var item in list)
                            if (item is EngineObject element) CheckReference(world, element, where + "[]", faults);
                        break;
                }
            }
    }

    private static void CheckReference(World world, EngineObject reference, string where, List<string> faults)
    {
        // A reference left unset is the designer's choice; one pointing at something gone is a fault.
        if (reference.IsDestroyed) faults.Add($"{where} points at a destroyed object");
        else if (OwnerOf(reference) is { } owner && owner.World != world) faults.Add($"{where} points into another world");
    }

    /// <summary>
    /// One binding can give two faults, one for a target that is gone and one for the operation.
    /// Components are asked by name through HasOperation, while an object as target accepts
    /// SetActive alone.
    /// </summary>
    private static void CheckBinding(World world, EngineObject target, string operation, string where, List<string> faults)
    {
        CheckReference(world, target, where + " binding", faults);
        if (target is Component component && !component.HasOperation(operation))
            faults.Add($"{where} is bound to {component.GetType().Name}.{operation}, which does not exist");
        else if (target is SceneObject && operation != nameof(SceneObject.SetActive))
            faults.Add($"{where} is bound to the object operation {operation}, which does not exist");
    }

    /// <summary>
    /// Null means that the reference belongs to no scene object; CheckReference then skips the
    /// world comparison and tests only for destruction.
    /// </summary>
    private static SceneObject? OwnerOf(EngineObject reference) => reference switch
    {
        SceneObject obj => obj,
        Component component => component.Owner,
        _ => null,
    };

    /// <summary>
    /// Recurses up to the root, giving for example "Canvas/Hint". Siblings with the same name share
    /// a path.
    /// </summary>
    private static string Path(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        return parent != null ? Path(parent.Owner) + "/" + obj.Name : obj.Name;
    }
}
