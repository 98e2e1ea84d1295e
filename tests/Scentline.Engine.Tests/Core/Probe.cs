/*
 * Turns hook calls into text that tests can compare, with Note adding an entry such as "p.awake"
 * to Journal. Several probes can be given one list and told apart by Label.
 */
namespace Scentline.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Probe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "p";

    /// <summary>
    /// Silences the journal only; Tick goes on counting.
    /// </summary>
    public bool Quiet { get; set; }

    private void Note(string what)
    {
        if (!Quiet) Journal.Add($"{Label}.{what}");
    }

    protected internal override void OnAwake() => Note("awake");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");

    public int Ticks;

    public void Ping() => Note("ping");
    /// <summary>
    /// Bypasses Note, so counting builds no strings and adds nothing to the journal.
    /// </summary>
    public void Tick() => Ticks++;
    /// <summary>
    /// The argument becomes part of the entry: 3 gives "p.ping3".
    /// </summary>
    public void PingWith(int value) => Note($"ping{value}");
}
