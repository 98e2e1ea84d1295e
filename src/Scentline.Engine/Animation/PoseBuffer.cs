using System.Numerics;

namespace Scentline.Engine.Animation;

/// <summary>
/// Handed to a clip's pose function: writes local rotations and positions of the clip's bones
/// into the animator's blend. Writing a bone the object does not have does nothing.
/// </summary>
public readonly struct PoseWriter
{
    private readonly PoseBuffer? _buffer;
    private readonly int[]? _map;

    internal PoseWriter(PoseBuffer buffer, int[] map, float weight)
    {
        _buffer = buffer;
        _map = map;
        Weight = weight;
    }

    /// <summary>How much this clip counts in the current blend (for information; blending is done for you).</summary>
    public float Weight { get; }

    public void SetLocalRotation(BoneId bone, Quaternion rotation)
    {
        int slot = Slot(bone);
        if (slot >= 0) _buffer!.AddRotation(slot, rotation, Weight);
    }

    public void SetLocalEulerAngles(BoneId bone, float x, float y, float z) => SetLocalRotation(bone, MathX.FromEuler(x, y, z));

    public void SetLocalPosition(BoneId bone, Vector3 position)
    {
        int slot = Slot(bone);
        if (slot >= 0) _buffer!.AddPosition(slot, position, Weight);
    }

    /// <summary>Sets the bone to its rest rotation turned by <paramref name="delta"/> about its own axes.</summary>
    public void RotateFromRest(BoneId bone, Quaternion delta)
    {
        int slot = Slot(bone);
        if (slot >= 0) _buffer!.AddRotation(slot, _buffer.RestRotation(slot) * delta, Weight);
    }

    public void RotateFromRest(BoneId bone, float x, float y, float z) => RotateFromRest(bone, MathX.FromEuler(x, y, z));

    /// <summary>Sets the bone to its rest position moved by <paramref name="offset"/> (in its parent's frame).</summary>
    public void OffsetFromRest(BoneId bone, Vector3 offset)
    {
        int slot = Slot(bone);
        if (slot >= 0) _buffer!.AddPosition(slot, _buffer.RestPosition(slot) + offset, Weight);
    }

    public Quaternion RestRotation(BoneId bone)
    {
        int slot = Slot(bone);
        return slot >= 0 ? _buffer!.RestRotation(slot) : Quaternion.Identity;
    }

    public Vector3 RestPosition(BoneId bone)
    {
        int slot = Slot(bone);
        return slot >= 0 ? _buffer!.RestPosition(slot) : Vector3.Zero;
    }

    private int Slot(BoneId bone) => _map is not null && (uint)bone.Index < (uint)_map.Length ? _map[bone.Index] : -1;
}

/// <summary>
/// The bones one animated object poses: their transforms found once by name, their rest pose,
/// and the weighted sums a frame's clips write into, blended layer over layer.
/// </summary>
internal sealed class PoseBuffer
{
    private Transform? _root;
    private int _count;
    private string[] _names = new string[8];
    private Transform?[] _bones = new Transform?[8];
    private Quaternion[] _restRotation = new Quaternion[8];
    private Vector3[] _restPosition = new Vector3[8];
    private Quaternion[] _sumRotation = new Quaternion[8];
    private float[] _sumRotationWeight = new float[8];
    private Vector3[] _sumPosition = new Vector3[8];
    private float[] _sumPositionWeight = new float[8];
    private Quaternion[] _outRotation = new Quaternion[8];
    private Vector3[] _outPosition = new Vector3[8];
    private bool[] _hasRotation = new bool[8];
    private bool[] _hasPosition = new bool[8];

    public int Count => _count;

    public void Reset(Transform root)
    {
        _root = root;
        // The bones go back to their rest pose first, so a new controller starts from it rather
        // than from wherever the last one left them.
        for (int i = 0; i < _count; i++)
        {
            var bone = _bones[i];
            if (bone is not null && !bone.IsDestroyed)
            {
                bone.LocalRotation = _restRotation[i];
                bone.LocalPosition = _restPosition[i];
            }
            _bones[i] = null;
        }
        _count = 0;
    }

    /// <summary>Slot of every bone the clip names, in the clip's order; -1 for bones the object does not have.</summary>
    public int[] BuildMap(AnimationClip clip)
    {
        var names = clip.Bones;
        var map = new int[names.Count];
        for (int i = 0; i < map.Length; i++) map[i] = SlotOf(names[i]);
        return map;
    }

    public Transform? BoneAt(int slot) => _bones[slot];

    public int Find(string name)
    {
        for (int i = 0; i < _count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    private int SlotOf(string name)
    {
        int existing = Find(name);
        if (existing >= 0) return existing;
        var bone = _root?.FindDeep(name);
        if (bone is null) return -1;
        if (_count == _names.Length) Grow();
        int slot = _count++;
        _names[slot] = name;
        _bones[slot] = bone;
        _restRotation[slot] = bone.LocalRotation;
        _restPosition[slot] = bone.LocalPosition;
        // A slot can be added in mid-frame (a clip that grew bones): start it empty.
        _sumRotation[slot] = default;
        _sumRotationWeight[slot] = 0f;
        _sumPosition[slot] = default;
        _sumPositionWeight[slot] = 0f;
        _hasRotation[slot] = _hasPosition[slot] = false;
        return slot;
    }

    public Quaternion RestRotation(int slot) => _restRotation[slot];
    public Vector3 RestPosition(int slot) => _restPosition[slot];

    public void BeginFrame()
    {
        Array.Clear(_hasRotation, 0, _count);
        Array.Clear(_hasPosition, 0, _count);
    }

    public void BeginLayer()
    {
        Array.Clear(_sumRotation, 0, _count);
        Array.Clear(_sumRotationWeight, 0, _count);
        Array.Clear(_sumPosition, 0, _count);
        Array.Clear(_sumPositionWeight, 0, _count);
    }

    public void AddRotation(int slot, Quaternion rotation, float weight)
    {
        if (!(weight > 0f)) return;
        ref var sum = ref _sumRotation[slot];
        // Keep every sample in the same hemisphere as the sum, or opposite signs cancel out.
        if (Quaternion.Dot(sum, rotation) < 0f) rotation = Quaternion.Negate(rotation);
        sum += rotation * weight;
        _sumRotationWeight[slot] += weight;
    }

    public void AddPosition(int slot, Vector3 position, float weight)
    {
        if (!(weight > 0f)) return;
        _sumPosition[slot] += position * weight;
        _sumPositionWeight[slot] += weight;
    }

    /// <summary>
    /// Folds the layer's sums into the frame's pose. The base layer fills the part of the weight
    /// its clips leave with the rest pose; a higher layer overrides what is below by its weight.
    /// </summary>
    public void EndLayer(bool isBase, float layerWeight)
    {
        if (!isBase && !(layerWeight > 0f)) return;
        for (int i = 0; i < _count; i++)
        {
            float rw = _sumRotationWeight[i];
            if (rw > 0f)
            {
                var pose = Quaternion.Normalize(_sumRotation[i]);
                float amount = MathF.Min(1f, rw) * (isBase ? 1f : layerWeight);
                var below = _hasRotation[i] ? _outRotation[i] : _restRotation[i];
                _outRotation[i] = amount >= 1f ? pose : Quaternion.Slerp(below, pose, amount);
                _hasRotation[i] = true;
            }
            float pw = _sumPositionWeight[i];
            if (pw > 0f)
            {
                var pose = _sumPosition[i] / MathF.Max(1f, pw);
                float amount = MathF.Min(1f, pw) * (isBase ? 1f : layerWeight);
                var below = _hasPosition[i] ? _outPosition[i] : _restPosition[i];
                _outPosition[i] = Vector3.Lerp(below, pose, amount);
                _hasPosition[i] = true;
            }
        }
    }

    /// <summary>Writes the frame's pose to the bones it touched; other bones are left alone.</summary>
    public void Apply()
    {
        for (int i = 0; i < _count; i++)
        {
            bool r = _hasRotation[i], p = _hasPosition[i];
            if (!r && !p) continue;
            var bone = _bones[i];
            if (bone is null || bone.IsDestroyed) continue;
            if (r && p) bone.SetLocalPose(_outPosition[i], _outRotation[i]);
            else if (r) bone.LocalRotation = _outRotation[i];
            else bone.LocalPosition = _outPosition[i];
        }
    }

    private void Grow()
    {
        int size = _names.Length * 2;
        Array.Resize(ref _names, size);
        Array.Resize(ref _bones, size);
        Array.Resize(ref _restRotation, size);
        Array.Resize(ref _restPosition, size);
        Array.Resize(ref _sumRotation, size);
        Array.Resize(ref _sumRotationWeight, size);
        Array.Resize(ref _sumPosition, size);
        Array.Resize(ref _sumPositionWeight, size);
        Array.Resize(ref _outRotation, size);
        Array.Resize(ref _outPosition, size);
        Array.Resize(ref _hasRotation, size);
        Array.Resize(ref _hasPosition, size);
    }
}

/// <summary>Event firing and root-motion accumulation shared by the animator and the legacy player.</summary>
internal static class ClipPlayback
{
    private const int MaxPasses = 64;

    /// <summary>
    /// Appends the clip's events passed between unbounded normalised times <paramref name="from"/>
    /// and <paramref name="to"/> (either direction). <paramref name="includeStart"/> counts an
    /// event exactly at <paramref name="from"/>, for the first step after a state starts.
    /// </summary>
    public static void CollectEvents(AnimationClip clip, float from, float to, bool loop, bool includeStart, List<AnimationEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || (from == to && !includeStart)) return;
        if (!loop)
        {
            from = Math.Clamp(from, 0f, 1f);
            to = Math.Clamp(to, 0f, 1f);
            if (from == to && !includeStart) return;
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if (Passed(t, from, to, includeStart)) into.Add(events[i]);
            }
            return;
        }

        float low = MathF.Min(from, to), high = MathF.Max(from, to);
        int first = (int)MathF.Floor(low), last = (int)MathF.Floor(high);
        if (last - first > MaxPasses) first = last - MaxPasses;
        if (to >= from)
        {
            for (int k = first; k <= last; k++)
                for (int i = 0; i < events.Count; i++)
                    if (Passed(k + events[i].Time, from, to, includeStart)) into.Add(events[i]);
        }
        else
        {
            for (int k = last; k >= first; k--)
                for (int i = events.Count - 1; i >= 0; i--)
                    if (Passed(k + events[i].Time, from, to, includeStart)) into.Add(events[i]);
        }
    }

    private static bool Passed(float t, float from, float to, bool includeStart)
    {
        if (to >= from) return (includeStart ? t >= from : t > from) && t <= to;
        return (includeStart ? t <= from : t < from) && t >= to;
    }
}
