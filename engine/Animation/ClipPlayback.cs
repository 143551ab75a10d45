/*
 * Resolves a clip's bindings once, so that sampling needs no lookups by name. Bind passes each
 * binding to Add, which files it as a channel of a component member or as an object's active flag.
 * Sample then evaluates the curves, gathers the channels of each member into one write, and sets
 * the active flags last. The owner should test IsAlive before sampling and bind again when it is
 * false.
 */
namespace Engine;

/// <summary>
/// An <see cref="AnimationClip"/> bound to the objects below one animator: each binding resolved once to its
/// target's member (bindings that find nothing are reported once and skipped), then sampled at a time.
/// </summary>
internal sealed class ClipPlayback
{
    /// <summary>
    /// Member is an index into _members, so that list must keep its order; Part is −1 when the
    /// curve drives the whole value.
    /// </summary>
    private readonly record struct Channel(int Member, int Part, AnimationCurve Curve);

    private readonly List<AnimatedMember> _members = new();
    private readonly List<Channel> _channels = new();
    private readonly List<(GameObject Target, AnimationCurve Curve)> _activeFlags = new();

    private ClipPlayback(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public static ClipPlayback Bind(AnimationClip clip, GameObject root, TypeRegistry types)
    {
        var playback = new ClipPlayback(clip);
        // Lets curves on parts of the same property share one member. It is needed only while
        // binding.
        var members = new Dictionary<(object, string), int>();
        foreach (var binding in clip.Bindings)
        {
            var problem = playback.Add(binding, root, types, members);
            if (problem is not null) Log.Warning($"Animation clip '{clip.Name}' on '{root.Name}': {problem}; that curve is skipped");
        }
        return playback;
    }

    /// <summary>Whether every target still exists (a destroyed child makes the clip bind again).</summary>
    public bool IsAlive => _members.TrueForAll(m => m.IsAlive) && _activeFlags.TrueForAll(f => EngineObject.IsAlive(f.Target));

    /// <summary>Writes every curve's value at <paramref name="time"/> seconds.</summary>
    public void Sample(float time)
    {
        // Room for four parts per member, reused for each one; further channels of the same member
        // are ignored.
        Span<(int, float)> parts = stackalloc (int, float)[4];
        for (var m = 0; m < _members.Count; m++)
        {
            var count = 0;
            foreach (var channel in _channels)
            {
                if (channel.Member != m || count == parts.Length) continue;
                parts[count++] = (channel.Part, channel.Curve.Evaluate(time));
            }
            // One write carries all the sampled parts. A member whose target is gone is skipped
            // while the others are still written.
            if (count > 0 && _members[m].IsAlive) _members[m].Write(parts[..count]);
        }
        foreach (var (target, curve) in _activeFlags)
        {
            // Curves give floats, so the flag is on only above one half: 0.5 is off, 0.51 is on.
            // SetActive is called only on a change.
            var active = curve.Evaluate(time) > 0.5f;
            if (EngineObject.IsAlive(target) && target.ActiveSelf != active) target.SetActive(active);
        }
    }

    /// <summary>
    /// Returns null on success, otherwise the reason, which Bind logs before going on to the next
    /// binding.
    /// </summary>
    private string? Add(AnimationBinding binding, GameObject root, TypeRegistry types, Dictionary<(object, string), int> members)
    {
        // An empty path means the root itself.
        var go = string.IsNullOrEmpty(binding.Path) ? root : root.Transform.Find(binding.Path)?.GameObject;
        if (go is null) return $"there is no object '{binding.Path}'";
        if (binding.Component == AnimationBinding.GameObjectType)
        {
            if (binding.Property != "Active") return $"an object has no animated property '{binding.Property}', only 'Active'";
            _activeFlags.Add((go, binding.Curve));
            return null;
        }

        var type = types.Find(binding.Component);
        if (type is null || !typeof(Component).IsAssignableFrom(type)) return $"'{binding.Component}' is not a component type";
        if (go.GetComponent(type) is not { } component) return $"'{go.Name}' has no {type.Name}";

        // Splits at the first dot: "Position.x" gives name "Position" and part "x", while a name
        // without a dot drives the whole value.
        var dot = binding.Property.IndexOf('.');
        var name = dot < 0 ? binding.Property : binding.Property[..dot];
        var partName = dot < 0 ? null : binding.Property[(dot + 1)..];
        if (!members.TryGetValue((component, name), out var index))
        {
            if (AnimatedMember.Find(component, name) is not { } member) return $"{type.Name} has no animatable property '{name}'";
            index = _members.Count;
            _members.Add(member);
            members[(component, name)] = index;
        }
        var part = -1;
        if (partName is not null)
        {
            part = Array.IndexOf(AnimatedMember.PartsOf(_members[index].ValueType), partName);
            // The member may already be listed here; without a channel, Sample does not write it.
            if (part < 0) return $"{type.Name}.{name} has no part '{partName}'";
        }
        _channels.Add(new Channel(index, part, binding.Curve));
        return null;
    }
}
