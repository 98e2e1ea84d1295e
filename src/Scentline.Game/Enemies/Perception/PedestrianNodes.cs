using System.Reflection;
using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>
/// Clears the node fields ("ParentNode", "currentTargetNode") of a pedestrian's walker, which
/// belongs to the pedestrian work and is reached by name. A walker without them is left alone.
/// </summary>
internal static class PedestrianNodes
{
    private static readonly Dictionary<(Type, string), FieldInfo?> s_fields = new();

    public static void Clear(SceneObject pedestrian)
    {
        var walker = Companions.Find(pedestrian, Companions.PedestrianWalker);
        if (walker == null) return;
        ClearField(walker, "ParentNode");
        ClearField(walker, "currentTargetNode");
    }

    private static void ClearField(Component walker, string name)
    {
        var key = (walker.GetType(), name);
        if (!s_fields.TryGetValue(key, out var field))
        {
            field = key.Item1.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
            if (field != null && field.FieldType.IsValueType) field = null;
            s_fields[key] = field;
        }
        field?.SetValue(walker, null);
    }
}
