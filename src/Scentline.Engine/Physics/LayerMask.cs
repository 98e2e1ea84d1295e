namespace Scentline.Engine.Physics;

/// <summary>
/// A set of the 32 object layers, as used by casts. Layer names are shared by the whole process:
/// "Default" is 0; "Water" 4, "UI" 5 and "IgnoreWallClipping" 8 are predefined, and
/// <see cref="Define"/> names more.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    public const int DefaultLayer = 0;
    public const int WaterLayer = 4;
    public const int UiLayer = 5;
    public const int IgnoreWallClippingLayer = 8;

    private static readonly string?[] s_names = CreateNames();
    private static readonly object s_gate = new();

    public LayerMask(int value) => Value = value;

    /// <summary>One bit per layer.</summary>
    public int Value { get; }

    public static LayerMask All => new(-1);
    public static LayerMask None => new(0);

    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; an unknown name is an error.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"no layer is named '{name}'", nameof(layerNames));
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (s_gate)
        {
            for (int i = 0; i < LayerCount; i++)
                if (s_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= LayerCount) return "";
        lock (s_gate) return s_names[layer] ?? "";
    }

    /// <summary>Names a layer. Naming it again with the same name is fine; a clash is an error.</summary>
    public static void Define(int layer, string name)
    {
        ValidateLayer(layer, nameof(layer));
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer name must not be empty", nameof(name));
        lock (s_gate)
        {
            for (int i = 0; i < LayerCount; i++)
                if (i != layer && s_names[i] == name) throw new ArgumentException($"layer {i} is already named '{name}'", nameof(name));
            var current = s_names[layer];
            if (current is not null && current != name && IsPredefined(layer))
                throw new ArgumentException($"layer {layer} is the predefined layer '{current}'", nameof(layer));
            s_names[layer] = name;
        }
    }

    internal static void ValidateLayer(int layer, string parameter)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(parameter, layer, "layers are 0 to 31");
    }

    private static bool IsPredefined(int layer) => layer is DefaultLayer or WaterLayer or UiLayer or IgnoreWallClippingLayer;

    private static string?[] CreateNames()
    {
        var names = new string?[LayerCount];
        names[DefaultLayer] = "Default";
        names[WaterLayer] = "Water";
        names[UiLayer] = "UI";
        names[IgnoreWallClippingLayer] = "IgnoreWallClipping";
        return names;
    }

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
